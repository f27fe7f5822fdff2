using System.Text;
using Scripting.Registration;

namespace ScriptApi;

/// <summary>
/// Editor annotations (LuaLS / EmmyLua "---@" comments) for the bound classes and libraries: one file per
/// table, with a class, its fields, and every function with its first form as the signature and the other
/// forms as overloads.
/// </summary>
internal sealed class AnnotationWriter(Signatures signatures)
{
    public const string Header = "---@meta\n-- Generated from the host's bindings by tools/ScriptApi; do not edit.\n";

    /// <summary>File name → contents.</summary>
    public IReadOnlyDictionary<string, string> Write(IReadOnlyList<BoundTable> tables)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var table in tables) files[table.FullName + ".lua"] = Table(table);
        files["_runtime.lua"] = Runtime(tables);
        return files;
    }

    private static readonly string[] LuaTypes = ["any", "boolean", "function", "number", "string", "table"];

    /// <summary>The namespace tables, and the value types the runtime gives scripts that no binding declares.</summary>
    private string Runtime(IReadOnlyList<BoundTable> tables)
    {
        var s = new StringBuilder(Header).Append('\n');
        s.Append("---@alias int64 number|ffi.cdata* a 64-bit integer: a number while it fits a double, else an int64_t cdata\n");
        s.Append("---@alias uint64 number|ffi.cdata* an unsigned 64-bit integer: a number while it fits a double, else a uint64_t cdata\n");
        s.Append("---@alias bytes string\n");
        var declared = tables.Select(t => t.FullName).ToHashSet(StringComparer.Ordinal);
        foreach (var name in signatures.UsedNames)
        {
            if (declared.Contains(name) || LuaTypes.Contains(name) || name is "int64" or "uint64" or "bytes") continue;
            s.Append("---@class ").Append(name).Append('\n');
        }
        s.Append('\n');
        foreach (var n in tables.Select(t => t.Namespace).Where(n => n.Length > 0).Distinct().Order(StringComparer.Ordinal))
            s.Append(n).Append(" = {}\n");
        return s.ToString();
    }

    private string Table(BoundTable table)
    {
        var s = new StringBuilder(Header).Append('\n');
        s.Append("---@class ").Append(table.FullName);
        if (table.BaseFullName != null) s.Append(" : ").Append(table.BaseFullName);
        s.Append('\n');
        foreach (var m in table.Members)
        {
            if (m.Kind is not (BoundMemberKind.Property or BoundMemberKind.StaticProperty or BoundMemberKind.Constant)) continue;
            s.Append("---@field ").Append(m.Name).Append(' ').Append(signatures.TypeName(m.ValueType!));
            s.Append(m.Kind switch
            {
                BoundMemberKind.Constant => " constant",
                BoundMemberKind.StaticProperty => m.ReadOnly ? " static, read-only" : " static",
                _ => m.ReadOnly ? " read-only" : "",
            }).Append('\n');
        }
        s.Append(table.Name).Append(" = {}\n");
        if (table.Namespace.Length > 0) s.Append(table.FullName).Append(" = ").Append(table.Name).Append('\n');

        foreach (var m in table.Members)
        {
            if (m.Kind is not (BoundMemberKind.Function or BoundMemberKind.Constructor)) continue;
            var forms = m.Forms.Select(f => signatures.Form(table, f)).ToArray();
            var first = forms[0];
            s.Append('\n');
            foreach (var p in first.Parameters)
                s.Append("---@param ").Append(p.Name).Append(p.Optional ? "? " : " ").Append(p.Type).Append('\n');
            if (first.Returns != null) s.Append("---@return ").Append(first.Returns).Append('\n');
            foreach (var other in forms.Skip(1)) s.Append("---@overload ").Append(FunctionType(table, other)).Append('\n');
            s.Append("function ").Append(table.Name).Append(first.IsMethod ? ':' : '.').Append(m.Name)
                .Append('(').Append(string.Join(", ", first.Parameters.Select(p => p.Name))).Append(") end\n");
        }
        return s.ToString();
    }

    private static string FunctionType(BoundTable table, LuaForm form)
    {
        var parameters = form.Parameters.Select(p => p.Name + (p.Optional ? "?" : "") + ": " + p.Type);
        if (form.IsMethod) parameters = parameters.Prepend("self: " + table.FullName);
        return "fun(" + string.Join(", ", parameters) + ")" + (form.Returns != null ? ": " + form.Returns : "");
    }
}
