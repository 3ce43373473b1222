/*
 * Requests pictures from an in-memory server and checks both what is served, with its caching
 * headers, and what is refused. The refusal tests first put real files and links into the
 * factory's temporary folders, so that a 404 shows a rule at work and not merely an absent file.
 */
using System.Net;
using KestrelWay.AdServer.Tests.Support;

namespace KestrelWay.AdServer.Tests;

public sealed class PictureTests : IDisposable
{
    private const string Folder = "/mobilegames/datagames/imgads/";
    private readonly ServerFactory _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public async Task A_picture_comes_with_its_type_a_cache_lifetime_and_an_entity_tag_that_revalidates()
    {
        using var client = _server.CreateClient();
        using var answer = await client.GetAsync(Folder + "gameicon.png");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("image/png", answer.Content.Headers.ContentType?.MediaType);
        // Compared byte for byte with the file on disk, so any re-encoding of the picture would
        // fail.
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(_server.Pictures, "gameicon.png")), await answer.Content.ReadAsByteArrayAsync());
        Assert.True(answer.Headers.CacheControl?.Public);
        Assert.Equal(TimeSpan.FromHours(1), answer.Headers.CacheControl?.MaxAge);
        Assert.NotNull(answer.Headers.ETag);

        using var again = new HttpRequestMessage(HttpMethod.Get, Folder + "gameicon.png");
        // Sending the tag back while the file is unchanged must give 304.
        again.Headers.IfNoneMatch.Add(answer.Headers.ETag);
        using var revalidated = await client.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, revalidated.StatusCode);
    }

    [Fact]
    public async Task A_symbolic_link_is_followed_only_when_it_stays_inside_the_pictures_folder()
    {
        // This file lies in the parent of the pictures folder, so nothing under the picture
        // address should reach it.
        var outside = Path.Combine(_server.Root, "secret.png");
        await File.WriteAllTextAsync(outside, "not for the public");
        File.CreateSymbolicLink(Path.Combine(_server.Pictures, "leak.png"), outside);
        // A relative target is resolved from the link's own folder, so ../secret.png leads to the
        // same outside file as the absolute link above. The alias below stays within the folder
        // and must be served.
        File.CreateSymbolicLink(Path.Combine(_server.Pictures, "relative.png"), "../secret.png");
        File.CreateSymbolicLink(Path.Combine(_server.Pictures, "alias.png"), "gameicon.png");
        using var client = _server.CreateClient();

        foreach (var name in new[] { "leak.png", "relative.png" })
        {
            using var refused = await client.GetAsync(Folder + name);
            Assert.Equal(HttpStatusCode.NotFound, refused.StatusCode);
            // The body is checked as well as the status, since a 404 could still carry the file's
            // text.
            Assert.DoesNotContain("not for the public", await refused.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
        using var inside = await client.GetAsync(Folder + "alias.png");
        Assert.Equal(HttpStatusCode.OK, inside.StatusCode);
    }

    /// <summary>
    /// The encoded slash keeps each name a single path segment, so the client does not fold the
    /// dots away before sending and the server has to refuse the name itself.
    /// </summary>
    [Theory]
    [InlineData("..%2Fconfigs%2Fkestrelwaydrive.txt")]
    [InlineData("%2E%2E%2Fsecret.png")]
    [InlineData("kestrelwaydrive.txt")]
    [InlineData(".hidden.png")]
    [InlineData("missing.png")]
    public async Task Names_that_are_not_pictures_of_the_folder_get_404(string name)
    {
        // With these files and the factory's configuration text in place, only missing.png names a
        // file that does not exist; the other names must be refused for their form, type or
        // location.
        await File.WriteAllTextAsync(Path.Combine(_server.Pictures, "kestrelwaydrive.txt"), "text");
        await File.WriteAllTextAsync(Path.Combine(_server.Pictures, ".hidden.png"), "hidden");
        await File.WriteAllTextAsync(Path.Combine(_server.Root, "secret.png"), "secret");
        using var client = _server.CreateClient();
        using var answer = await client.GetAsync(Folder + name);
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }
}
