using System.Reflection;

namespace Scripting.Registration;

/// <summary>What kind of script-visible name a binding row made.</summary>
public enum BoundMemberKind { Constructor, Function, Property, StaticProperty, Constant, Metamethod }

/// <summary>
/// One row of a binding as registered: its name, its forms (the typed lambdas or methods, first parameter the
/// object for instance methods) and, for properties and constants, the value type.
/// </summary>
public sealed record BoundMember(BoundMemberKind Kind, string Name, IReadOnlyList<MethodInfo> Forms, Type? ValueType, bool ReadOnly);

/// <summary>A registered class or library with its rows in registration order: what editor annotations and the reference are written from.</summary>
public sealed class BoundTable
{
    private readonly List<BoundMember> members = [];

    internal BoundTable(string ns, string name, Type? type, string? baseFullName)
    {
        Namespace = ns;
        Name = name;
        Type = type;
        BaseFullName = baseFullName;
    }

    public string Namespace { get; }
    public string Name { get; }
    public string FullName => Namespace.Length > 0 ? Namespace + "." + Name : Name;

    /// <summary>The host type of a class; null for a static library.</summary>
    public Type? Type { get; }

    public bool IsClass => Type != null;
    public string? BaseFullName { get; }
    public IReadOnlyList<BoundMember> Members => members;

    internal void Add(BoundMember member) => members.Add(member);
}
