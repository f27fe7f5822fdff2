using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// The built executable running as a child process with its folders in a test folder; its log lines are
/// collected as they arrive so a test can wait for one.
/// </summary>
public sealed class HostProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];

    public HostProcess(string folder, IDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "App.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["GAMEHOST_DATA_DIR"] = Path.Combine(folder, "data");
        start.Environment["GAMEHOST_PREFS"] = Path.Combine(folder, "prefs.db");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        foreach (var (key, value) in environment) start.Environment[key] = value;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get { lock (lines) return string.Join("\n", lines); }
    }

    /// <summary>Waits for a log line containing one of the texts and returns the text found.</summary>
    public string WaitFor(TimeSpan limit, params string[] texts)
    {
        var deadline = DateTime.UtcNow + limit;
        lock (lines)
        {
            while (true)
            {
                foreach (var text in texts)
                    if (lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return text;
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited && !Monitor.Wait(lines, 200))
                    throw new Xunit.Sdk.XunitException($"no line with '{string.Join("' or '", texts)}' in:\n{string.Join("\n", lines)}");
                Monitor.Wait(lines, left);
            }
        }
    }

    /// <summary>Waits for the process to end by itself; the exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit)) throw new Xunit.Sdk.XunitException("the executable did not stop:\n" + Output);
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Ends the process at once, as kill -9 does.</summary>
    public void Kill()
    {
        if (process.HasExited) return;
        process.Kill();
        process.WaitForExit();
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (lines)
        {
            lines.Add(line);
            Monitor.PulseAll(lines);
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
