/*
 * Pins how LanguageTable.Parse turns CRLF-separated lines into pairs of a key and the value on the
 * next line.
 */
using Host.Core;


namespace Host.Tests.Resources;

public class LanguageTableTests
{
    /// <summary>
    /// A backslash followed by n becomes a line feed in keys and values. Pairs with an empty key
    /// and a last key without a value line are dropped, and the first duplicate wins. "k\r\n" still
    /// gives an empty value, because the final CRLF leaves an empty line.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>> Tables => new()
    {
        { "a\\nb\r\nx", new() { ["a\nb"] = "x" } },
        { "k\r\none\\ntwo\r\n", new() { ["k"] = "one\ntwo" } },
        { "\r\nskipped\r\nk\r\nv", new() { ["k"] = "v" } },
        { "k\r\nfirst\r\nk\r\nsecond", new() { ["k"] = "first" } },
        { "k\r\nv\r\nodd", new() { ["k"] = "v" } },
        { "k\nv\nx\ny", new() },
        { "k\r\n", new() { ["k"] = "" } },
        { "", new() },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void PairsOfCrLfLines(string text, Dictionary<string, string> expected) =>
        Assert.Equal(expected, LanguageTable.Parse(text));
}
