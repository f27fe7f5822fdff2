/*
 * Translates the reflected methods and types of the bindings into the names and call forms that
 * scripts see, for the annotation and reference writers. Form describes one overload and gets its
 * type names from TypeName, which also records each name in a set. That set grows as forms are
 * translated, so UsedNames is complete only after the tables have been written.
 */
using System.Reflection;
using Scripting;
using Scripting.Registration;

namespace ScriptApi;

/// <summary>A parameter or value as scripts see it: a name and an annotation type.</summary>
internal readonly record struct LuaValue(string Name, string Type, bool Optional);

/// <summary>One form of a function as scripts call it.</summary>
internal sealed record LuaForm(bool IsMethod, IReadOnlyList<LuaValue> Parameters, string? Returns);

/// <summary>Turns the host's typed forms into what scripts see: Lua type names, methods called with ":".</summary>
internal sealed class Signatures
{
    private readonly Dictionary<Type, string> classNames = [];
    private readonly NullabilityInfoContext nullability = new();

    public Signatures(IEnumerable<BoundTable> tables)
    {
        // Tables without a type are left out; if two tables share a type, the first one's name
        // stays.
        foreach (var t in tables)
            if (t.Type != null) classNames.TryAdd(t.Type, t.FullName);
    }

    public LuaForm Form(BoundTable table, MethodInfo method)
    {
        var parameters = method.GetParameters();
        // A form counts as a method when its first parameter can hold the table's type. For a
        // table of type Derived, (Base self, int n) becomes a method with the single parameter n.
        // A first parameter of type object would accept anything, so it is kept as an ordinary
        // argument.
        var isMethod = table.Type != null && parameters.Length > 0 && parameters[0].ParameterType.IsAssignableFrom(table.Type)
                       && parameters[0].ParameterType != typeof(object);
        var values = parameters.Skip(isMethod ? 1 : 0).Select(p => new LuaValue(p.Name ?? "arg", TypeName(p.ParameterType), IsNullable(p))).ToArray();
        return new LuaForm(isMethod, values, method.ReturnType == typeof(void) ? null : TypeName(method.ReturnType) + (IsNullable(method.ReturnParameter) ? "?" : ""));
    }

    private readonly SortedSet<string> used = new(StringComparer.Ordinal);

    /// <summary>Every type name handed out so far.</summary>
    public IReadOnlySet<string> UsedNames => used;

    public string TypeName(Type type)
    {
        var name = Resolve(type);
        used.Add(name);
        return name;
    }

    private string Resolve(Type type)
    {
        // Only the inner type is named here, so int? and int give the same name; Form adds the
        // optional mark through IsNullable.
        if (Nullable.GetUnderlyingType(type) is { } inner) return Resolve(inner);
        // Walks up the base classes, so a type that isn't bound itself takes the name of its
        // nearest bound ancestor.
        for (var t = type; t != null; t = t.BaseType)
            if (classNames.TryGetValue(t, out var name)) return name;
        return LuaConvert.LuaTypeNameOf(type) switch
        {
            "value" => "any",
            var name => name,
        };
    }

    private bool IsNullable(ParameterInfo p)
    {
        // Nullable value types are settled first, since other value types can't be null. Reference
        // types rely on their compiled annotations, and one without annotations counts as not
        // nullable.
        if (Nullable.GetUnderlyingType(p.ParameterType) != null) return true;
        if (p.ParameterType.IsValueType) return false;
        return nullability.Create(p).ReadState == NullabilityState.Nullable;
    }

    /// <summary>The argument errors a call can raise, in the runtime's own words.</summary>
    public static IEnumerable<string> ArgumentErrors(BoundTable table, BoundMember member)
    {
        var name = table.FullName + "." + member.Name;
        switch (member.Kind)
        {
            case BoundMemberKind.Constructor:
                yield return "invalid arguments to ctor method: " + name;
                break;
            // Stands before the plain Function case so that overloaded functions get the one
            // general message, and single forms the count and type messages. Writable properties
            // and metamethods match no case and yield nothing.
            case BoundMemberKind.Function when member.Forms.Count > 1:
                yield return "invalid arguments to method: " + name;
                break;
            case BoundMemberKind.Function:
                yield return "wrong number of arguments to '" + name + "' (N expected, got M)";
                yield return "bad argument #N to '" + name + "' (TYPE expected, got TYPE)";
                break;
            case BoundMemberKind.Property or BoundMemberKind.StaticProperty or BoundMemberKind.Constant when member.ReadOnly:
                yield return "property '" + member.Name + "' of " + table.FullName + " is read-only";
                break;
        }
    }
}
