using Engine;
using Extension;
using Host.Core;
using Host.Net;
using Scripting;

namespace Host.Bindings;

/// <summary>The scripts' network library: ciphers, key storage and HTTP requests.</summary>
public static class XNetworkBinding
{
    public static void Register(LuaState lua, HostContext host) =>
        lua.Library("Extension", "XNetwork")
            .Function("Request", (string url, WebForm form, LuaFunction func) => Post(host, url, form, func), (string url, LuaFunction func) => Get(host, url, func))
            .Function("EncryptData", (string text) => XNetwork.EncryptData(host, text))
            .Function("DecryptData", (byte[] bytes) => XNetwork.DecryptData(host, bytes))
            .Function("EncryptString", (string text) => XNetwork.EncryptString(text))
            .Function("SetPrivateKey", (string aesKey, string aesVec, string eventKey) => XNetwork.SetPrivateKey(host, aesKey, aesVec, eventKey))
            .Function("SetByteMap", (string sendMap, string recvMap) => XNetwork.SetByteMap(host, sendMap, recvMap))
            .Function("EncodeBuffer", (byte[] bytes, LuaFunction func) => CallOnce(func, f => XNetwork.EncodeBuffer(host, bytes, (check, encoded) => f.Call((int)check, new LuaRawString(encoded)))))
            .Function("DecodeBuffer", (byte[] bytes, long verifyCode, LuaFunction func) => CallOnce(func, f => XNetwork.DecodeBuffer(host, bytes, verifyCode, (result, decoded) => f.Call((int)result, new LuaRawString(decoded)))))
            .Function("SimpleEncode", (string text) => XNetwork.SimpleEncode(host, text))
            .Function("SimpleDecode", (string text) => XNetwork.SimpleDecode(host, text))
            .Property("AES_Key", () => host.NetworkKeys.AES_Key, (string? v) => host.NetworkKeys.AES_Key = v)
            .Property("AES_Vec", () => host.NetworkKeys.AES_Vec, (string? v) => host.NetworkKeys.AES_Vec = v)
            .Property("EventKey", () => host.NetworkKeys.EventKey, (string? v) => host.NetworkKeys.EventKey = v);

    /// <summary>The callback is called once, on the main thread, and its reference released after the call.</summary>
    private static void Post(HostContext host, string url, WebForm form, LuaFunction func) =>
        Started(func, () => XNetwork.Request(host, url, form, (success, body) =>
        {
            using (func)
            {
                if (func.IsAlive) func.Call(success, body);
            }
        }));

    /// <summary>The callback runs only when a response arrived; its reference is released either way.</summary>
    private static void Get(HostContext host, string url, LuaFunction func) =>
        Started(func, () => XNetwork.Request(host, url, (success, body) =>
        {
            if (func.IsAlive) func.Call(success, body);
        }, func.Dispose));

    /// <summary>Releases the reference when the request could not even start (a malformed URL).</summary>
    private static void Started(LuaFunction func, Action start)
    {
        try
        {
            start();
        }
        catch
        {
            func.Dispose();
            throw;
        }
    }

    private static void CallOnce(LuaFunction func, Action<LuaFunction> operation)
    {
        using (func) operation(func);
    }
}
