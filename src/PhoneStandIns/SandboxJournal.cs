using System.Text.Json;
using Host.Core;

namespace PhoneStandIns;

/// <summary>
/// What a sandbox was sent, one JSON object a line, in "sandbox/NAME.jsonl" under the data directory, so a test or a
/// developer can read it. Numbers are written as JSON numbers (never in the user's locale); no key or token is written.
/// </summary>
internal sealed class SandboxJournal(AppPaths paths, string name)
{
    public string FilePath => Path.Combine(paths.DataPath(), "sandbox", name + ".jsonl");

    public void Write(object entry)
    {
        var path = FilePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.AppendAllText(path, JsonSerializer.Serialize(entry) + "\n");
    }
}
