using System.Text.Json;
using Host.Bridge;

namespace PhoneStandIns;

/// <summary>
/// Sends the desktop stand-ins' answers to the bridge as "Name#json" messages after the configured
/// delay. A "#" inside the JSON would cut the message, so it is written as \u0023.
/// </summary>
internal sealed class NativeAnswers(NativeMessageQueue queue, float delay)
{
    public void Send(string name, object payload) => queue.Post(Format(name, payload), delay);

    public static string Format(string name, object payload) =>
        name + "#" + JsonSerializer.Serialize(payload).Replace("#", "\\u0023", StringComparison.Ordinal);
}
