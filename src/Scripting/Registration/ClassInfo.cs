namespace Scripting.Registration;

/// <summary>A registered class or library: its Lua-side description and, for classes, its instance metatable.</summary>
internal sealed class ClassInfo(Type? type, string ns, string name, int infoRef, int metaRef, ClassInfo? baseClass)
{
    public readonly Type? Type = type;
    public readonly string Namespace = ns;
    public readonly string Name = name;
    public readonly string FullName = ns.Length > 0 ? ns + "." + name : name;
    public readonly int InfoRef = infoRef;
    public readonly int MetaRef = metaRef;
    public readonly ClassInfo? Base = baseClass;
    public readonly BoundTable Catalog = new(ns, name, type, baseClass?.FullName);
}
