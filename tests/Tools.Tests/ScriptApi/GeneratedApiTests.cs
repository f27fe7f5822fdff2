/*
 * Holds the generated Lua annotations and Markdown reference pages to the bindings they describe,
 * and to the copies kept in the repository. ApiFiles.Generate runs once, in a static field, and
 * gives a map from a repository-relative path with forward slashes to the text of that file. One
 * test compares the map with the files on disk, so it has to find the repository root first. The
 * others need no root: they look at the generated text, at the tables from BoundApi.Read, or at
 * both together.
 */
using System.Text.RegularExpressions;
using Scripting.Registration;

namespace Tools.Tests.ScriptApi;

/// <summary>The committed editor annotations and API reference against what the bindings generate now.</summary>
public class GeneratedApiTests
{
    private static readonly IReadOnlyDictionary<string, string> Generated = global::ScriptApi.ApiFiles.Generate();

    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds GameHost.slnx. Running the
    /// binaries from outside the repository tree ends in the exception, not in a null path.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "GameHost.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_committed_annotations_and_reference_match_the_bindings()
    {
        var root = RepositoryRoot();
        // Names are joined with a plain slash, not Path.Combine, so they equal the generated keys
        // on Windows too. The ordinal sort gives the same order under any culture.
        var committed = new[] { global::ScriptApi.ApiFiles.TypesFolder, global::ScriptApi.ApiFiles.ReferenceFolder }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, folder)).Select(f => folder + "/" + Path.GetFileName(f)))
            .Order(StringComparer.Ordinal).ToArray();

        // SequenceEqual compares order as well as names, so Generate has to yield its keys in
        // ordinal order. The same names in another order would fail with both lists in the message
        // empty.
        Assert.True(Generated.Keys.SequenceEqual(committed),
            "generated and committed files differ; run `dotnet run --project tools/ScriptApi`. Missing: "
            + string.Join(", ", Generated.Keys.Except(committed)) + "; extra: " + string.Join(", ", committed.Except(Generated.Keys)));
        // By now the two sets of names are known to be equal, so each key has a file to read. The
        // texts are compared exactly, and a difference in line endings alone makes a file stale.
        var stale = Generated.Where(g => File.ReadAllText(Path.Combine(root, g.Key)) != g.Value).Select(g => g.Key).ToArray();
        Assert.True(stale.Length == 0, "stale, run `dotnet run --project tools/ScriptApi`: " + string.Join(", ", stale));
    }

    [Fact]
    public void Every_bound_name_has_an_annotation_and_a_reference_row()
    {
        var tables = global::ScriptApi.BoundApi.Read();
        // With no tables the loop below would check nothing and pass.
        Assert.NotEmpty(tables);
        var missing = new List<string>();
        foreach (var table in tables)
        {
            var annotations = Generated[global::ScriptApi.ApiFiles.TypesFolder + "/" + table.FullName + ".lua"];
            var reference = Generated[global::ScriptApi.ApiFiles.ReferenceFolder + "/" + table.FullName + ".md"];
            foreach (var m in table.Members)
            {
                // A function or constructor needs a line that starts with its definition, with a
                // dot or a colon before the name. A metamethod needs no annotation but still needs
                // its reference row below. Any other kind needs a field line. Multiline lets ^
                // match at each line start, not just at the start of the text.
                var annotated = m.Kind switch
                {
                    BoundMemberKind.Function or BoundMemberKind.Constructor =>
                        Regex.IsMatch(annotations, "^function " + Regex.Escape(table.Name) + "[.:]" + Regex.Escape(m.Name) + @"\(", RegexOptions.Multiline),
                    BoundMemberKind.Metamethod => true,
                    _ => Regex.IsMatch(annotations, "^---@field " + Regex.Escape(m.Name) + " ", RegexOptions.Multiline),
                };
                if (!annotated || !reference.Contains("| `" + m.Name + "` |", StringComparison.Ordinal)) missing.Add(table.FullName + "." + m.Name);
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void XTween_registers_its_three_parts_in_the_tables_order()
    {
        var names = global::ScriptApi.BoundApi.Read().Single(t => t.FullName == "Extension.XTween").Members.Select(m => m.Name).ToList();
        // PlayProp opens the second part, so the name before it closes the first, the ten names
        // from it are the second, and the name ten places on opens the third.
        var giftProps = names.IndexOf("PlayProp");
        Assert.Equal(("PlayTween", "StopParticle"), (names[0], names[giftProps - 1]));
        Assert.Equal(["PlayProp", "PlayRocketProp1", "PlayRocketProp2", "PlayKnifeProp1", "PlayKnifeProp2", "PlayCockProp", "ShakeIcon", "Bezier", "BezierFly", "BezierFly2"],
            names.Skip(giftProps).Take(10));
        Assert.Equal(("PlayFlowLightEff", "DrawLine"), (names[giftProps + 10], names[^1]));
    }

    [Fact]
    public void Forms_become_overloads_and_methods_take_the_object_with_a_colon()
    {
        var buffer = Generated[global::ScriptApi.ApiFiles.TypesFolder + "/Framework.ByteBuffer.lua"];
        Assert.Contains("---@param n number\nfunction ByteBuffer:WriteInt(n) end", buffer);
        // The parameter's name is left open, but the overload line must stand directly above the
        // function for the pattern to match.
        Assert.Matches(@"---@overload fun\(self: Framework\.ByteBuffer, [a-z]+: number\): System\.ByteArray\nfunction ByteBuffer:ReadBytes\(\) end", buffer);

        var utils = Generated[global::ScriptApi.ApiFiles.TypesFolder + "/Extension.XUtils.lua"];
        Assert.Contains("---@param text string\n---@return string\nfunction XUtils.MD5(text) end", utils);

        var reference = Generated[global::ScriptApi.ApiFiles.ReferenceFolder + "/Extension.XUtils.md"];
        Assert.Contains("\"invalid arguments to method: Extension.XUtils.FormatNumber\"", reference);
        Assert.Contains("\"wrong number of arguments to 'Extension.XUtils.MD5' (N expected, got M)\"", reference);
    }
}
