using System.Globalization;
using System.Text;
using Framework;
using Host.Bridge;
using Host.Core;

namespace PhoneStandIns;

/// <summary>
/// The desktop crash reporter: keeps the latest value of each scene-data key and the user id, and
/// when an unhandled exception ends the process writes them with the exception and its stack into
/// a text file "crash-{UTC time}.txt" in the crash folder.
/// </summary>
internal sealed class DesktopCrashReporter(string folder, HostLog log) : ICrashReporter
{
    private readonly object gate = new();
    private readonly List<KeyValuePair<string, string>> sceneData = [];
    private string userId = "";
    private bool handlerOn;
    private bool debug;

    public string Folder => folder;

    public void SetDebug(bool on) => debug = on;

    /// <summary>The application id only matters to the hosted reporter; the desktop one writes local files.</summary>
    public void Init(string appId)
    {
        if (debug) log.Info("Crash reports go to " + folder);
    }

    public void EnableExceptionHandler()
    {
        if (handlerOn) return;
        handlerOn = true;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) WriteReport(exception);
        };
    }

    public void AddSceneData(string key, string value)
    {
        lock (gate)
        {
            var index = sceneData.FindIndex(pair => pair.Key == key);
            if (index >= 0) sceneData.RemoveAt(index);
            sceneData.Add(new(key, value));
        }
    }

    public void SetUserId(string id)
    {
        lock (gate) userId = id;
    }

    /// <summary>Writes the report of exception; gives its path, or null when it could not be written.</summary>
    public string? WriteReport(Exception exception)
    {
        var now = DateTime.UtcNow;
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{AppConfig.ProductName} {AppConfig.VersionName} ({AppConfig.VersionCode}) crash report");
        text.AppendLine("time: " + now.ToString("yyyy-MM-dd HH:mm:ss.fff 'UTC'", CultureInfo.InvariantCulture));
        lock (gate)
        {
            text.AppendLine("user id: " + userId);
            text.AppendLine("scene data:");
            foreach (var (key, value) in sceneData) text.AppendLine(CultureInfo.InvariantCulture, $"  {key} = {value}");
        }
        text.AppendLine("exception:");
        text.AppendLine(exception.ToString());
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, $"crash-{now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.txt");
            File.WriteAllText(path, text.ToString());
            Console.Error.WriteLine("Crash report written to " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Crash report could not be written: " + e.Message);
            return null;
        }
    }
}
