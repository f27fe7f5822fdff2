/*
 * Sends one message through HostLog.Debug and HostLog.Error and compares what reaches the engine
 * log with the expected text, for lines under, at and over the length limit. IsDebug is set, and
 * both calls must write the same text.
 */
using Engine.Diagnostics;
using Framework;
using Host.Core;
using Host.Tests.Support;

namespace Host.Tests.Core;

public class HostLogTests
{
    /// <summary>
    /// The limit works out as 1048576 - 1032192 = 16384 UTF-16 units. An emoji takes two units, so
    /// leaving it out together with "bc" gives the count of 4.
    /// </summary>
    public static TheoryData<string, string> Lines => new()
    {
        { "short line", "short line" },
        { new string('a', HostLog.MaxLineLength), new string('a', HostLog.MaxLineLength) },
        { new string('a', 1 << 20), new string('a', HostLog.MaxLineLength) + "\u2026 [1032192 more characters]" },
        // The cut would fall between the halves of the emoji: it keeps the whole pair out instead.
        { new string('a', HostLog.MaxLineLength - 1) + "\U0001F600" + "bc", new string('a', HostLog.MaxLineLength - 1) + "\u2026 [4 more characters]" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Long_lines_are_cut_with_a_marker_of_what_was_left_out(string message, string written)
    {
        var engine = new Log { StandardErrorSink = false };
        var log = new HostLog(engine, new AppConfig { IsDebug = true });
        using var capture = new LogCapture(engine);
        log.Debug(message);
        log.Error(message);
        Assert.Equal([written, written], capture.Entries.Select(e => e.Message));
    }
}
