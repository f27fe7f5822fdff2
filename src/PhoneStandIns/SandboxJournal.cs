using System.Text.Json;

namespace PhoneStandIns;

/// <summary>
/// What a sandbox was sent, one JSON object a line, in "NAME.jsonl" in the sandbox folder, so a test or a developer
/// can read it. Numbers are written as JSON numbers (never in the user's locale); no key or token is written.
/// </summary>
internal sealed class SandboxJournal(string folder, string name)
{
    public string FilePath => Path.Combine(folder, name + ".jsonl");

    public void Write(object entry)
    {
        var path = FilePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.AppendAllText(path, JsonSerializer.Serialize(entry) + "\n");
    }
}
