using Engine;
using Host.Bridge;
using Host.Core;

namespace Framework;

/// <summary>
/// The bridge to the app's native side. Outgoing calls go to the platform activity and its managers;
/// incoming text messages ("name#argument") become calls of the script table "NativeAgent" or of a
/// one-shot callback registered under the name. One component instance per host receives the messages and
/// runs the bridge's routines; everything else is static and is handed the host it works for.
/// </summary>
public sealed partial class NativeCall : FrameworkBehaviour
{
    public const string LuaFile = "NativeAgent";
    public const string LoginWithAppleCallback = "_LoginWithAppleCallback";

    private readonly Dictionary<string, ScriptCallback> callbacks = [];

    /// <summary>
    /// Makes the NativeCall component of obj the instance of its host, adding one when obj has none. Messages
    /// the native side sent while there was no instance are dropped, as they are on a device.
    /// </summary>
    public static NativeCall Create(SceneObject obj)
    {
        var host = HostContext.Of(obj.World);
        if (host.NativeCall == null) host.Platform.Messages.Clear();
        var component = obj.GetComponent<NativeCall>() ?? obj.AddComponent<NativeCall>();
        host.NativeCall = component;
        return component;
    }

    /// <summary>The instance of a host; an error before <see cref="Create"/>.</summary>
    internal static NativeCall InstanceOf(HostContext host) =>
        host.NativeCall ?? throw new InvalidOperationException("NativeCall has no instance: call NativeCall.Create first.");

    protected override void Update() => Host.Platform.Messages.DeliverDue(World.Time.Time, Deliver);

    /// <summary>One message; a script error in its handler is logged and the next messages still arrive.</summary>
    private void Deliver(string message)
    {
        try
        {
            NativeCallLua(message);
        }
        catch (Exception e)
        {
            Host.Log.Exception(e);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var callback in callbacks.Values) callback.Release();
        callbacks.Clear();
        if (Host.NativeCall == this) Host.NativeCall = null;
    }

    /// <summary>Calls the function func of the script table "NativeAgent" with the text args.</summary>
    public static void CallLua(HostContext host, string func, string args) => host.CallScript(LuaFile + "." + func, args);

    /// <summary>
    /// The Lua host's call by dotted name through the host's Lua manager (looked up each time, so a destroyed one is
    /// replaced); before the scripts have started there is nothing to call.
    /// </summary>
    internal static void CallScript(HostContext host, string name, string argument)
    {
        if (host.Registry?.GetManager<LuaManager>() is { State.IsStarted: true } lua) lua.CallFunction(name, argument);
        else host.Log.Error("No Lua host to call " + name);
    }

    /// <summary>
    /// The message entry. The name is the text before the first "#"; a callback registered under it
    /// fires with no argument, otherwise "NativeAgent".name gets the text up to the next "#"
    /// (the empty text when the message has no "#").
    /// </summary>
    public void NativeCallLua(string str)
    {
        var parts = str.Split('#');
        var name = parts[0];
        if (CallFunction(name)) return;
        CallLua(Host, name, parts.Length > 1 ? parts[1] : "");
    }

    /// <summary>Registers a one-shot callback under name, releasing one registered before.</summary>
    internal void AddFunction(string name, ScriptCallback func)
    {
        if (callbacks.Remove(name, out var earlier)) earlier.Release();
        callbacks[name] = func;
    }

    /// <summary>Fires the callback registered under name once with no argument; false when none is.</summary>
    internal bool CallFunction(string name) => Fire(name, null);

    /// <summary>Fires the callback registered under name once with the argument; false when none is.</summary>
    internal bool CallFunction(string name, string argument) => Fire(name, argument);

    private bool Fire(string name, string? argument)
    {
        if (!callbacks.Remove(name, out var callback)) return false;
        try
        {
            callback.Invoke(argument);
        }
        finally
        {
            callback.Release();
        }
        return true;
    }

    // ---- outgoing call primitives ----

    private static void Call(HostContext host, string methodName, Action<IPlatformActivity> method) =>
        Call<object?>(host, methodName, activity =>
        {
            method(activity);
            return null;
        });

    private static T Call<T>(HostContext host, string methodName, Func<IPlatformActivity, T> method)
    {
        var activity = host.Platform.Activity ?? throw new NativeCallException($"Native method {methodName} is not available: no native activity is installed.");
        return Invoke(methodName, () => method(activity));
    }

    private static void CallMgr<TManager>(HostContext host, string mgrGeter, Func<IManagerDirectory, TManager?> getter, string mgrMethod, Action<TManager> method) where TManager : class =>
        CallMgr<TManager, object?>(host, mgrGeter, getter, mgrMethod, manager =>
        {
            method(manager);
            return null;
        });

    private static T CallMgr<TManager, T>(HostContext host, string mgrGeter, Func<IManagerDirectory, TManager?> getter, string mgrMethod, Func<TManager, T> method) where TManager : class
    {
        var directory = Call<IManagerDirectory?>(host, "_getManagement", activity => activity.GetManagement())
                        ?? throw new NativeCallException("Native method _getManagement gave no manager directory.");
        var manager = Invoke(mgrGeter, () => getter(directory))
                      ?? throw new NativeCallException($"Native manager {mgrGeter} is not available on this platform.");
        return Invoke(mgrGeter + "." + mgrMethod, () => method(manager));
    }

    private static T Invoke<T>(string name, Func<T> call)
    {
        try
        {
            return call();
        }
        catch (NativeCallException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new NativeCallException($"Native method {name} failed: {e.Message}", e);
        }
    }
}
