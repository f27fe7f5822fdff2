namespace Scripting;

/// <summary>
/// Base of host classes whose objects scripts receive often and briefly (a packet's buffer, a message): such an
/// object keeps its own script id, so a state pushes and frees it without a lookup in its table of every object
/// scripts hold, which at thousands of objects a frame costs more than the rest of the push. Scripts see no
/// difference. The id belongs to the first state that pushed the object; other states use their table as for
/// any object.
/// </summary>
public abstract class LuaBoundObject
{
    /// <summary>The object table of the state the id belongs to, or null before the first push.</summary>
    internal object? IdOwner;
    internal int Id;
}
