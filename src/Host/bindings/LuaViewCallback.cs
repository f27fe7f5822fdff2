using Host.Core;
using Scripting;

namespace Host.Bindings;

/// <summary>A script function as a view creation's callback: called with the view, its reference released when the creation ends.</summary>
internal static class LuaViewCallback
{
    public static ViewCallback? From(LuaFunction? function) =>
        function == null ? null : new ViewCallback(view => function.Call(view), function.Dispose);
}
