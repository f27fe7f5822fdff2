/*
 * Shows web pages through a child Python process. The public methods turn calls into JSON lines in
 * a channel, which a background task writes to the helper's input, while a background thread
 * parses the helper's output into an event queue. The listener hears nothing until Poll drains
 * that queue, so its callbacks run on the thread that calls Poll. TryStart has to succeed first,
 * as commands sent while no helper runs are dropped. Stop undoes a launch and also clears up after
 * a helper that ended by itself.
 */
using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Text.Json;
using System.Threading.Channels;
using Engine;
using Engine.Windowed;
using Host.Bridge;
using Host.Core;

namespace PhoneStandIns;

/// <summary>
/// The desktop's in-app web page view: WebKitGTK 4.1 in a helper process (webview/webview_helper.py) that this side
/// drives over its standard input and hears over its standard output, so a page that crashes or hangs never ends or
/// stalls the game. The helper runs on X11 inside the game window, with a home and data folders of its own that it
/// removes when it ends, and website data that lives in memory only.
/// </summary>
public sealed class WebKitPageView : IWebViewPlugin, IDisposable
{
    public const string PythonPath = "/usr/bin/python3";

    private readonly World world;
    private readonly HostLog log;
    private readonly string helperPath;
    /// <summary>
    /// Written by the reader thread and emptied by Poll, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<JsonElement> events = new();
    /// <summary>
    /// Null before the first launch and after Stop; Send takes null as a sign to drop the command.
    /// </summary>
    private Channel<string>? commands;
    private Process? process;
    /// <summary>
    /// Temporary folder of the current helper, deleted by Stop once the process is gone.
    /// </summary>
    private string? home;

    public WebKitPageView(World world, HostLog log, string? helperPath = null)
    {
        this.world = world;
        this.log = log;
        this.helperPath = helperPath ?? Path.Combine(AppContext.BaseDirectory, "webview", "webview_helper.py");
    }

    /// <summary>
    /// The pattern is false for null as well as for a helper that has exited but was not yet
    /// cleared by Stop.
    /// </summary>
    public bool IsRunning => process is { HasExited: false };

    /// <summary>
    /// Returns true at once when a helper already runs. On false, reason holds the first obstacle
    /// found, and no process is left behind.
    /// </summary>
    public bool TryStart(out string reason)
    {
        reason = "";
        if (IsRunning) return true;
        // A helper that ended by itself leaves its process object, channel and folder in the
        // fields, and Launch would overwrite them without releasing them.
        Stop();
        if (!DisplayProbe.CanReachDisplay()) reason = "no X display can be reached (DISPLAY is " + (Environment.GetEnvironmentVariable("DISPLAY") ?? "unset") + ")";
        else if (!File.Exists(PythonPath)) reason = PythonPath + " is missing";
        else if (!File.Exists(helperPath)) reason = "the web view helper " + helperPath + " is missing";
        if (reason.Length > 0) return false;
        try
        {
            Launch();
            return true;
        }
        catch (Win32Exception e)
        {
            // Launch creates the folder before it starts the process, so a failed start still
            // needs Stop to remove it.
            reason = "the web view helper cannot start: " + e.Message;
            Stop();
            return false;
        }
    }

    private void Launch()
    {
        home = Directory.CreateTempSubdirectory("gamehost-webview-").FullName;
        var start = new ProcessStartInfo(PythonPath)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes the path as one argument, so spaces in it need no quoting.
        start.ArgumentList.Add(helperPath);
        // Show hands the helper an X window id as parent, which means something only to GTK's X11
        // backend, even in a Wayland session.
        start.Environment["GDK_BACKEND"] = "x11";
        start.Environment["HOME"] = home;
        // XDG variables inherited from the user's session would win over HOME, so changing HOME
        // alone would not keep the helper out of the user's folders.
        foreach (var (variable, folder) in new[] { ("XDG_CONFIG_HOME", "config"), ("XDG_DATA_HOME", "data"), ("XDG_CACHE_HOME", "cache"), ("XDG_STATE_HOME", "state"), ("XDG_RUNTIME_DIR", "runtime") })
        {
            var path = Directory.CreateDirectory(Path.Combine(home, folder)).FullName;
            start.Environment[variable] = path;
        }
        // The XDG rules ask for a runtime folder that only its owner can access (mode 0700).
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(home, "runtime"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        start.Environment["GAMEHOST_WEBVIEW_HOME"] = home;
        var started = Process.Start(start) ?? throw new Win32Exception("no process was started");
        process = started;
        // Unbounded, so a write from the game never waits for the helper; WriteCommandsAsync is
        // the single reader.
        commands = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
        // The task and threads get this helper and channel as arguments, so they stay with them
        // when Stop clears the fields or a later start replaces them.
        var queue = commands;
        _ = Task.Run(() => WriteCommandsAsync(started, queue));
        new Thread(() => ReadEvents(started)) { IsBackground = true, Name = "web view events" }.Start();
        // An error pipe that nobody reads fills up and would then block the helper in its own
        // writes.
        new Thread(() => DrainErrors(started)) { IsBackground = true, Name = "web view errors" }.Start();
    }

    public void SetInsets(int top, int left, int bottom, int right) => Send(new { op = "insets", top, left, bottom, right });
    public void SetShowToolbar(bool show) => Send(new { op = "toolbar", show });
    public void AddUrlScheme(string scheme) => Send(new { op = "scheme", name = scheme });
    public void Load(string url) => Send(new { op = "load", url });

    public void Show(bool fade, WebViewEdge edge, float duration)
    {
        // Queued ahead of "show", and the channel keeps the order, so the page has its parent
        // window before it appears. An id of 0 means there is no window to name.
        if (world.NativeWindowId != 0) Send(new { op = "parent", xid = world.NativeWindowId });
        Send(new { op = "show", fade, duration });
    }

    public void Hide(bool fade, WebViewEdge edge, float duration) => Send(new { op = "hide", fade, duration });
    public void CleanCache() => Send(new { op = "clear", what = "cache" });
    public void ClearCookies() => Send(new { op = "clear", what = "cookies" });

    /// <summary>
    /// Delivers what is queued and returns without waiting. Events with an unknown name are
    /// dropped.
    /// </summary>
    public void Poll(IWebViewListener listener)
    {
        while (events.TryDequeue(out var e))
        {
            switch (Text(e, "ev"))
            {
                case "loaded":
                    // A missing "ok" counts as a failed load.
                    listener.OnLoadComplete(e.TryGetProperty("ok", out var ok) && ok.GetBoolean(), Text(e, "error"));
                    break;
                // When Parse gives null the guard fails, no other case matches, and the message is
                // dropped.
                case "message" when WebViewMessage.Parse(Text(e, "url") ?? "", Text(e, "page")) is { } message:
                    listener.OnMessageReceived(message);
                    break;
                case "close":
                    listener.OnShouldClose();
                    break;
                case "unavailable":
                case "ended":
                    listener.OnEnded(Text(e, "reason") ?? "the web view ended");
                    break;
            }
        }
    }

    private static string? Text(JsonElement e, string name) => e.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private void Send(object command)
    {
        if (commands == null || !IsRunning) return;
        // The default serializer writes no line breaks and escapes those inside strings, so a
        // command is exactly one line, which the line-based exchange relies on.
        commands.Writer.TryWrite(JsonSerializer.Serialize(command));
    }

    private static async Task WriteCommandsAsync(Process helper, Channel<string> queue)
    {
        try
        {
            // Ends once Stop completes the channel and the lines queued before that are written.
            await foreach (var line in queue.Reader.ReadAllAsync())
            {
                await helper.StandardInput.WriteLineAsync(line);
                await helper.StandardInput.FlushAsync();
            }
            // End of input is the helper's signal to quit, so Stop depends on this line for an
            // orderly end.
            helper.StandardInput.Close();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // the helper ended: the reader reports it
        }
    }

    private void ReadEvents(Process helper)
    {
        try
        {
            while (helper.StandardOutput.ReadLine() is { } line)
            {
                try
                {
                    // Clone frees the element from its JsonDocument, so it can wait in the queue
                    // on its own.
                    events.Enqueue(JsonDocument.Parse(line).RootElement.Clone());
                }
                catch (JsonException)
                {
                    // Output that is not JSON, such as a library's own printing, goes to the log
                    // and reading continues.
                    log.Debug("web view: " + line);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
        }
        // Queued after the last output line, so Poll reports the end behind the events that the
        // helper sent before it.
        events.Enqueue(JsonSerializer.SerializeToElement(new { ev = "ended", reason = "the web view's process ended (exit code " + ExitCodeOf(helper) + ")" }));
    }

    /// <summary>The helper's exit code once it ended; "unknown" while it runs or once this side let go of it.</summary>
    private static string ExitCodeOf(Process helper)
    {
        try
        {
            // The output can close a moment before the process is gone, so the exit code gets up
            // to a second to appear.
            return helper.WaitForExit(1000) ? helper.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "unknown";
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception)
        {
            return "unknown";
        }
    }

    private void DrainErrors(Process helper)
    {
        try
        {
            while (helper.StandardError.ReadLine() is { } line) log.Debug("web view: " + line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
        }
    }

    /// <summary>
    /// The order matters: completing the channel lets the writer close the helper's input, the wait
    /// gives it time to end, and only then is its folder deleted. The caller can be held for about
    /// 2 s. With nothing started it does nothing.
    /// </summary>
    private void Stop()
    {
        commands?.Writer.TryComplete();
        commands = null;
        if (process != null)
        {
            try
            {
                // WebKit runs pages in child processes, so the whole tree has to be killed and not
                // just the Python process.
                if (!process.WaitForExit(2000)) process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
            }
            process.Dispose();
            process = null;
        }
        // The helper may have removed its folder already.
        if (home != null && Directory.Exists(home))
        {
            try
            {
                Directory.Delete(home, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        home = null;
    }

    /// <summary>Ends the helper: closing its input ends it, a helper that does not end within 2 s is killed.</summary>
    public void Dispose() => Stop();
}
