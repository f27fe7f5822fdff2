using System.Text;
using Scripting.Registration;

namespace ScriptApi;

/// <summary>The API reference in Markdown: an index and one page per class or library, rows in registration order.</summary>
internal sealed class ReferenceWriter(Signatures signatures)
{
    private const string Notice = "<!-- Generated from the host's bindings by tools/ScriptApi; do not edit. -->\n";

    /// <summary>File name → contents.</summary>
    public IReadOnlyDictionary<string, string> Write(IReadOnlyList<BoundTable> tables)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var index = new StringBuilder(Notice).Append("# Script API reference\n\n");
        index.Append("Every class and library the host binds for scripts, in registration order. ");
        index.Append("Regenerate with `dotnet run --project tools/ScriptApi` after changing a binding; a test fails while this is stale.\n\n");
        index.Append("| Table | Kind | Names |\n|---|---|---|\n");
        foreach (var table in tables)
        {
            index.Append("| [").Append(table.FullName).Append("](").Append(table.FullName).Append(".md) | ")
                .Append(table.IsClass ? "class" : "library").Append(" | ").Append(table.Members.Count).Append(" |\n");
            files[table.FullName + ".md"] = Page(table);
        }
        files["README.md"] = index.ToString();
        return files;
    }

    private string Page(BoundTable table)
    {
        var s = new StringBuilder(Notice).Append("# ").Append(table.FullName).Append("\n\n");
        s.Append(table.IsClass ? "Class" : "Library").Append(", global `").Append(table.Name).Append('`');
        if (table.Namespace.Length > 0) s.Append(" and `").Append(table.FullName).Append('`');
        if (table.BaseFullName != null) s.Append("; inherits [").Append(table.BaseFullName).Append("](").Append(table.BaseFullName).Append(".md)");
        s.Append(".\n\n| # | Name | Kind | Forms |\n|---|---|---|---|\n");
        var row = 0;
        foreach (var m in table.Members)
        {
            s.Append("| ").Append(++row).Append(" | `").Append(m.Name).Append("` | ").Append(Kind(m)).Append(" | ");
            s.Append(m.Forms.Count == 0
                ? "`" + signatures.TypeName(m.ValueType!) + "`"
                : string.Join("<br>", m.Forms.Select(f => "`" + Call(table, m, signatures.Form(table, f)) + "`")));
            s.Append(" |\n");
        }
        var errors = table.Members.SelectMany(m => Signatures.ArgumentErrors(table, m)).ToArray();
        if (errors.Length > 0)
        {
            s.Append("\n## Argument errors\n\n");
            foreach (var e in errors) s.Append("- \"").Append(e).Append("\"\n");
        }
        return s.ToString();
    }

    private static string Kind(BoundMember m) => m.Kind switch
    {
        BoundMemberKind.Constructor => "constructor",
        BoundMemberKind.Function => "function",
        BoundMemberKind.Property => m.ReadOnly ? "property, read-only" : "property",
        BoundMemberKind.StaticProperty => m.ReadOnly ? "static property, read-only" : "static property",
        BoundMemberKind.Constant => "constant",
        _ => "metamethod",
    };

    private static string Call(BoundTable table, BoundMember m, LuaForm form)
    {
        var target = form.IsMethod ? "obj:" : table.Name + ".";
        var parameters = string.Join(", ", form.Parameters.Select(p => p.Name + (p.Optional ? "?" : "") + ": " + p.Type));
        return target + m.Name + "(" + parameters + ")" + (form.Returns != null ? " → " + form.Returns : "");
    }
}
