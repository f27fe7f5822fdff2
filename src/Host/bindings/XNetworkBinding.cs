using Engine;
using Scripting;

namespace Extension;

/// <summary>The scripts' network library: ciphers, key storage and HTTP requests.</summary>
public static class XNetworkBinding
{
    public static void Register(LuaState lua) =>
        lua.Library("Extension", "XNetwork")
            .Function("Request", (string url, WebForm form, LuaFunction func) => Post(url, form, func), (string url, LuaFunction func) => Get(url, func))
            .Function("EncryptData", (string text) => XNetwork.EncryptData(text))
            .Function("DecryptData", (byte[] bytes) => XNetwork.DecryptData(bytes))
            .Function("EncryptString", (string text) => XNetwork.EncryptString(text))
            .Function("SetPrivateKey", (string aesKey, string aesVec, string eventKey) => XNetwork.SetPrivateKey(aesKey, aesVec, eventKey))
            .Function("SetByteMap", (string sendMap, string recvMap) => XNetwork.SetByteMap(sendMap, recvMap))
            .Function("EncodeBuffer", (byte[] bytes, LuaFunction func) => CallOnce(func, f => XNetwork.EncodeBuffer(bytes, (check, encoded) => f.Call((int)check, new LuaRawString(encoded)))))
            .Function("DecodeBuffer", (byte[] bytes, long verifyCode, LuaFunction func) => CallOnce(func, f => XNetwork.DecodeBuffer(bytes, verifyCode, (result, decoded) => f.Call((int)result, new LuaRawString(decoded)))))
            .Function("SimpleEncode", (string text) => XNetwork.SimpleEncode(text))
            .Function("SimpleDecode", (string text) => XNetwork.SimpleDecode(text))
            .Property("AES_Key", () => XNetwork.AES_Key, (string? v) => XNetwork.AES_Key = v)
            .Property("AES_Vec", () => XNetwork.AES_Vec, (string? v) => XNetwork.AES_Vec = v)
            .Property("EventKey", () => XNetwork.EventKey, (string? v) => XNetwork.EventKey = v);

    /// <summary>The callback is called once, on the main thread, and its reference released after the call.</summary>
    private static void Post(string url, WebForm form, LuaFunction func) =>
        Started(func, () => XNetwork.Request(url, form, (success, body) =>
        {
            using (func)
            {
                if (func.IsAlive) func.Call(success, body);
            }
        }));

    /// <summary>The callback runs only when a response arrived; its reference is released either way.</summary>
    private static void Get(string url, LuaFunction func) =>
        Started(func, () => XNetwork.Request(url, (success, body) =>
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
