/*
 * Posts app ids to the configuration endpoint of an in-memory server and checks the answers: the
 * text with an entity tag, a 304 for a repeat, and a small problem body for each malformed,
 * unknown or oversized form. xUnit builds a new instance of the class for each test case, so no
 * case sees the folders or log of another. Forms builds the request bodies, and the table of bad
 * requests feeds the theory below it.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using KestrelWay.AdServer.Tests.Support;

namespace KestrelWay.AdServer.Tests;

public sealed class ConfigRequestTests : IDisposable
{
    private readonly ServerFactory _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public async Task The_game_s_request_gets_the_text_with_an_entity_tag_and_a_repeat_with_that_tag_gets_304()
    {
        using var client = _server.CreateClient();
        using var answer = await client.PostAsync(Forms.ConfigPath, Forms.AppId("kestrelwaydrive"));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // ServerFactory writes the file with a closing newline that ConfigText lacks, so this also
        // checks that the newline is not served.
        Assert.Equal(ServerFactory.ConfigText, await answer.Content.ReadAsStringAsync());
        Assert.True(answer.Headers.CacheControl?.NoCache, "the configuration is revalidated on every use");
        var tag = answer.Headers.ETag;
        Assert.NotNull(tag);

        // A request message cannot be sent twice, so the repeat is built anew with the same form
        // and the tag in If-None-Match.
        using var again = new HttpRequestMessage(HttpMethod.Post, Forms.ConfigPath) { Content = Forms.AppId("kestrelwaydrive") };
        again.Headers.IfNoneMatch.Add(tag);
        using var revalidated = await client.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, revalidated.StatusCode);

        // The file is rewritten while the server runs, so the new text must arrive without a
        // restart. Its length differs too: 23 characters against 38 with the newline.
        File.WriteAllText(Path.Combine(_server.Configs, "kestrelwaydrive.txt"), "sno:4 and a longer text");
        using var changed = await client.PostAsync(Forms.ConfigPath, Forms.AppId("kestrelwaydrive"));
        Assert.Equal("sno:4 and a longer text", await changed.Content.ReadAsStringAsync());
        Assert.NotEqual(tag, changed.Headers.ETag);
    }

    /// <summary>
    /// Each row holds a function, not a content, because the test disposes the body it sends.
    /// Malformed forms and names expect 400, a well-formed but unknown name 404, and bodies or
    /// field counts over a limit 413. AppId escapes its value, so the newline travels as %0A and is
    /// seen only after decoding.
    /// </summary>
    public static TheoryData<string, Func<HttpContent>, HttpStatusCode> BadRequests() => new()
    {
        { "not a form", () => new StringContent("appid=kestrelwaydrive", Encoding.ASCII, "text/plain"), HttpStatusCode.BadRequest },
        { "no appid", () => Forms.Raw("other=1"), HttpStatusCode.BadRequest },
        { "two appids", () => Forms.Raw("appid=kestrelwaydrive&appid=kestrelwaydrive"), HttpStatusCode.BadRequest },
        { "trailing newline", () => Forms.AppId("kestrelwaydrive\n"), HttpStatusCode.BadRequest },
        { "NUL inside", () => Forms.Raw("appid=kestrel%00waydrive"), HttpStatusCode.BadRequest },
        { "raw NUL", () => Forms.Raw("appid=kestrel\0waydrive"), HttpStatusCode.BadRequest },
        { "path characters", () => Forms.AppId("../configs/kestrelwaydrive"), HttpStatusCode.BadRequest },
        { "dot file", () => Forms.AppId(".hidden"), HttpStatusCode.BadRequest },
        { "unknown app", () => Forms.AppId("someothergame"), HttpStatusCode.NotFound },
        { "10 MB value", () => Forms.Raw("appid=" + new string('a', 10 * 1024 * 1024)), HttpStatusCode.RequestEntityTooLarge },
        { "30 MB streamed body", () => Forms.Streamed(30L * 1024 * 1024), HttpStatusCode.RequestEntityTooLarge },
        { "many fields", () => Forms.Raw(string.Join('&', Enumerable.Range(0, 40).Select(i => $"f{i}=1"))), HttpStatusCode.RequestEntityTooLarge },
        { "broken multipart", () => new StringContent("--x\r\nbroken", Encoding.ASCII, "multipart/form-data"), HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task A_bad_request_gets_a_small_problem_body_and_nothing_is_logged_as_unhandled(string kind, Func<HttpContent> body, HttpStatusCode expected)
    {
        using var client = _server.CreateClient();
        using var content = body();
        // The StringContent constructor takes a bare media type, so the boundary is added here. It
        // matches the "--x" that opens the broken body, which then breaks off inside the first
        // part.
        if (content.Headers.ContentType?.MediaType == "multipart/form-data")
        {
            content.Headers.ContentType.Parameters.Add(new NameValueHeaderValue("boundary", "x"));
        }
        using var answer = await client.PostAsync(Forms.ConfigPath, content);
        Assert.Equal(expected, answer.StatusCode);
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType?.MediaType);
        var text = await answer.Content.ReadAsStringAsync();
        Assert.True(text.Length < 600, $"{kind}: a small body, not {text.Length} characters");
        // Lines of a .NET stack trace begin this way, so exception details in the answer fail
        // here.
        Assert.DoesNotContain("   at ", text, StringComparison.Ordinal);
        // Kept log lines start with their level, so a prefix is enough to find errors.
        Assert.DoesNotContain(_server.Log, line => line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("Critical", StringComparison.Ordinal));
    }
}
