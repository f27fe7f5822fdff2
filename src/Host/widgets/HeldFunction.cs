using Scripting;

namespace Host.Widgets;

/// <summary>
/// A script function a widget owns: setting another lets go of the one held before, setting the same one again
/// gives back the extra hold the call brought, and <see cref="Clear"/> lets go of it.
/// </summary>
public sealed class HeldFunction
{
    public LuaFunction? Function { get; private set; }

    public void Set(LuaFunction? function)
    {
        if (ReferenceEquals(function, Function))
        {
            function?.Dispose();
            return;
        }
        Function?.Dispose();
        Function = function;
    }

    public void Clear() => Set(null);

    /// <summary>Hands the function over for one call: this holder no longer owns it.</summary>
    public LuaFunction? Take()
    {
        var function = Function;
        Function = null;
        return function;
    }
}
