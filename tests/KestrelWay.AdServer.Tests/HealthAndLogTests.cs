/*
 * Checks what an operator sees of the in-memory server: the health endpoint and the request log.
 * ServerFactory supplies both the folders that the health check depends on and the queue the log
 * lines are read from.
 */
using System.Net;
using KestrelWay.AdServer.Tests.Support;

namespace KestrelWay.AdServer.Tests;

public sealed class HealthAndLogTests : IDisposable
{
    private readonly ServerFactory _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public async Task The_health_check_answers_healthy_and_turns_unhealthy_when_a_served_folder_goes()
    {
        using var client = _server.CreateClient();
        using var healthy = await client.GetAsync("/healthz");
        Assert.Equal(HttpStatusCode.OK, healthy.StatusCode);
        Assert.Equal("Healthy", await healthy.Content.ReadAsStringAsync());

        // The folder goes while the server runs, so a health result remembered from the first
        // request would fail the next check.
        Directory.Delete(_server.Pictures, recursive: true);
        using var unhealthy = await client.GetAsync("/healthz");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, unhealthy.StatusCode);
    }

    [Fact]
    public async Task Each_request_gets_one_information_line_with_method_path_status_and_milliseconds()
    {
        using var client = _server.CreateClient();
        (await client.GetAsync("/healthz")).Dispose();
        (await client.PostAsync(Forms.ConfigPath, Forms.AppId("nosuchgame"))).Dispose();
        (await client.GetAsync("/mobilegames/datagames/imgads/gameicon.png")).Dispose();

        // Other categories write to the same queue, so it is filtered before counting. The
        // requests were awaited in turn, which is why the lines are matched by index.
        var lines = _server.Log.Where(l => l.Contains("KestrelWay.AdServer.RequestLog", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.StartsWith("Information", l, StringComparison.Ordinal));
        // Only the end is anchored, since level and category come first; the time has one decimal,
        // as in "12.3 ms".
        Assert.Matches(@"GET /healthz 200 \d+\.\d ms$", lines[0]);
        Assert.Matches(@"POST /mobilegames/datagames/selectgamecontrollerv2\.php 404 \d+\.\d ms$", lines[1]);
        Assert.Matches(@"GET /mobilegames/datagames/imgads/gameicon\.png 200 \d+\.\d ms$", lines[2]);
    }
}
