using Framework;

namespace Host.Tests.Debug;

/// <summary>Reading version manifests and the download list the hot fix makes from the server's and the local one.</summary>
public sealed class HotfixManifestTests
{
    [Theory]
    [InlineData("", "", null)]
    [InlineData("\n  \n/a.lua | 1 \nno bar here\n/b.lua|2|extra\n", "/a.lua=1,/b.lua=2", null)]
    [InlineData("/a.lua|1\n/b.lua|2\n/a.lua|3\n/c.lua|4\n", "/a.lua=1,/b.lua=2", "Key: /a.lua")]
    public void Manifests_parse_in_file_order_and_a_repeated_key_keeps_what_came_before(string text, string expected, string? error)
    {
        var (entries, failure) = HotfixManifest.Parse(text);
        Assert.Equal(expected, string.Join(',', entries.Select(e => e.Key + "=" + e.Value)));
        if (error == null) Assert.Null(failure);
        else Assert.Contains(error, failure);
    }

    public static TheoryData<string, string, string, bool> Walks => new()
    {
        // server manifest, local manifest, expected download list, whether the version case is logged
        { "/a|1\n/b|2\nversion|12\n", "/a|1\n/b|2\nversion|11\n", "/a,/b,version", false }, // higher server version: everything
        { "/a|1\n/b|9\nversion|11\n", "/a|1\n/b|2\nversion|11\n", "/b", false }, // same version: the changed file only
        { "/a|1\n/b|9\nversion|11\n", "/a|1\n/b|2\nversion|12\n", "/b", false }, // newer local version: still the changed files
        { "/a|1\nversion| 13 \n/b|2\n", "/a|1\n/b|2\nversion|12\n", "/a,version,/b", false }, // every key in the server's order
        { "/a|1\nversion|beta\n", "/a|1\nversion|11\n", "/a,version", true }, // not a number: everything, logged
        { "/a|1\nversion|11\n", "/a|1\n", "/a,version", true }, // no local version: everything, logged
        { "/a|1\nversion|beta\n", "/a|1\nversion|beta\n", "", false }, // same text: nothing
        { "/a|1\n/new|5\n", "/a|1\n", "/new", false },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_download_list_follows_the_version_rule(string server, string local, string expected, bool logged)
    {
        var lines = new List<string>();
        var list = HotfixManifest.DownloadList(HotfixManifest.Parse(server).Entries, HotfixManifest.Parse(local).Entries, lines.Add);
        Assert.Equal(expected, string.Join(',', list));
        Assert.Equal(logged, lines.Count == 1);
    }

    [Theory]
    [InlineData("/lua/Game.lua", "lua/Game.lua")]
    [InlineData("/../outside.txt", null)]
    [InlineData("/lua/../../outside.txt", null)]
    [InlineData("//etc/passwd", null)]
    [InlineData("lua/Game.lua", null)]
    [InlineData("/", null)]
    [InlineData("/C:/windows.txt", null)]
    public void A_key_names_a_file_inside_the_data_directory_or_nothing(string key, string? expected)
    {
        var data = Path.Combine(Path.GetTempPath(), "hotfix-data") + "/";
        var target = HotfixFile.Target(data, key);
        Assert.Equal(expected == null ? null : Path.GetFullPath(data + expected), target);
    }
}
