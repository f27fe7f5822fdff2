/*
 * Lets scripts open and close a connection and send buffers through a NetManager. SendMessage is
 * overloaded by argument type: a ByteBuffer is sent, whereas a method name ends in NoMessaging,
 * which throws.
 */
using Framework;
using Scripting;

namespace Host.Bindings;

/// <summary>Script binding of <see cref="NetManager"/>.</summary>
public static class NetManagerBinding
{
    /// <summary>
    /// The value and options of the by-name forms are ignored: SendMessage("Refresh", 5) raises
    /// NotSupportedException with Refresh in its message, just as the form without a value does.
    /// </summary>
    public static void Register(LuaState lua) =>
        lua.Class<NetManager>("Framework", "NetManager")
            .Function("SendConnect", (NetManager m, string host, int port) => m.SendConnect(host, port))
            .Function("SendMessage",
                (NetManager m, ByteBuffer buffer) => m.SendMessage(buffer),
                (NetManager m, string methodName) => NoMessaging(methodName),
                (NetManager m, string methodName, object? value) => NoMessaging(methodName),
                (NetManager m, string methodName, object? value, int options) => NoMessaging(methodName))
            .Function("CloseConnect", (NetManager m) => m.CloseConnect());

    /// <summary>The by-name form of SendMessage: the engine offers no messaging of components by method name.</summary>
    private static void NoMessaging(string methodName) =>
        throw new NotSupportedException($"NetManager.SendMessage(\"{methodName}\"): messaging a component by method name is not available");
}
