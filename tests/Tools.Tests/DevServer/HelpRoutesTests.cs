/*
 * Starts an HTTP server with the help routes alone before each test, on a port the system picks,
 * and checks over real HTTP which path yields the help page.
 */
using DevServer.Http;

namespace Tools.Tests.DevServer;

/// <summary>The sample game's help page on the development server.</summary>
public sealed class HelpRoutesTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by the tests; the server is not, since xUnit makes a new instance of the class for
    /// each test.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(5) };
    private HttpServer server = null!;

    public Task InitializeAsync()
    {
        server = HttpServer.Start(0, [new HelpRoutes()], TextWriter.Null);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task TheHelpPageIsHtmlWhoseButtonClosesTheWebView()
    {
        using var response = await Client.GetAsync(server.Url + HelpRoutes.Path);
        Assert.True(response.IsSuccessStatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        var page = await response.Content.ReadAsStringAsync();
        Assert.Contains("<title>How to play</title>", page, StringComparison.Ordinal);
        Assert.Contains("href=\"game://Close\"", page, StringComparison.Ordinal);
    }

    [Fact]
    public async Task OtherPathsAreNotTheHelpPage()
    {
        // The client's Uri folds the dot segment before sending, so the path that reaches the
        // server is /secret.
        using var response = await Client.GetAsync(server.Url + "/help.html/../secret");
        Assert.False(response.IsSuccessStatusCode);
    }
}
