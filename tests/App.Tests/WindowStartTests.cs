using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// Window starts on an X server of their own, where each start is the only client. Such a server resets itself
/// whenever its last client leaves and refuses connections meanwhile, so a start that looked for the display and let
/// go of it again could find the display gone by the time its window connected.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowStartTests : IDisposable
{
    private const int Starts = 20;
    private readonly string folder = Directory.CreateTempSubdirectory("app-window-starts-").FullName;
    private readonly Process server;
    private readonly string display;

    public WindowStartTests()
    {
        var file = Path.Combine(folder, "display");
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"exec Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>'{file}'");
        server = Process.Start(start)!;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while ((!File.Exists(file) || File.ReadAllText(file).Trim().Length == 0) && DateTime.UtcNow < deadline) Thread.Sleep(50);
        display = ":" + File.ReadAllText(file).Trim();
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Every_start_of_the_only_client_of_a_display_opens_its_window()
    {
        Assert.NotEqual(":", display);
        var outcomes = new List<string>();
        for (var i = 0; i < Starts; i++)
        {
            using var host = new HostProcess(folder, new Dictionary<string, string> { ["DISPLAY"] = display }, "--frames", "2");
            var code = host.WaitForExit(TimeSpan.FromSeconds(60));
            if (code != 0) outcomes.Add($"start {i + 1}: exit code {code}\n{host.Output}");
        }
        Assert.True(outcomes.Count == 0, string.Join("\n", outcomes));
    }
}
