/*
 * Runs a real HttpServer and checks that its routes answer both at the root and below the
 * /quarry_id prefix. InitializeAsync starts the server before each test and DisposeAsync stops it
 * afterwards, so a test can rely on server being set. The mount is one more route beside those it
 * wraps.
 */
using System.Net;
using System.Text.Json;
using DevServer.Http;
using DevServer.Reports;

namespace Tools.Tests.DevServer;

/// <summary>The development API address of the debug overlay's host switch: the server's paths again under "/quarry_id".</summary>
public sealed class DevelopmentMountTests : IAsyncLifetime
{
    private HttpServer server = null!;
    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(5) };

    public Task InitializeAsync()
    {
        IHttpRoutes[] routes = [new EventReports("key", TextWriter.Null), new ApiRoutes()];
        // Port 0 lets the system pick a free port, so the address must come from server.Url. The
        // mount gets the same route objects, so both addresses share their state.
        server = HttpServer.Start(0, [.. routes, new DevelopmentMount(routes)], TextWriter.Null);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        client.Dispose();
    }

    [Theory]
    [InlineData("/api.php")]
    [InlineData("/quarry_id/api.php")]
    public async Task The_api_path_answers_at_the_root_and_under_quarry_id(string path)
    {
        // GetStringAsync throws on an error status, so a path that is not found already fails
        // here.
        var answer = JsonDocument.Parse(await client.GetStringAsync(server.Url + path + "?action=ping")).RootElement;
        Assert.Equal("development", answer.GetProperty("server").GetString());
        Assert.Equal("ping", answer.GetProperty("query").GetProperty("action").GetString());
    }

    /// <summary>
    /// The prefix counts only as a whole path segment: /quarry_idapi.php begins with the same
    /// letters and is still not found.
    /// </summary>
    [Theory]
    [InlineData("/quarry_id/report.php", HttpStatusCode.BadRequest)] // the report endpoint itself: a form without its fields
    [InlineData("/quarry_id/elsewhere", HttpStatusCode.NotFound)]
    [InlineData("/quarry_idapi.php", HttpStatusCode.NotFound)]
    public async Task Other_paths_under_quarry_id_are_the_servers_own(string path, HttpStatusCode status)
    {
        using var response = await client.PostAsync(server.Url + path, new StringContent("x=1"));
        Assert.Equal(status, response.StatusCode);
    }
}
