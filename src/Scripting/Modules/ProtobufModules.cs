using System.Reflection;

namespace Scripting.Modules;

/// <summary>The protocol-buffer modules of a state: "pb" (schemas, encode, decode) and "protoc" (.proto text at run time).</summary>
public static class ProtobufModules
{
    /// <summary>Opens "pb" and "protoc" into the state, so that require finds both without a file search.</summary>
    public static void Open(LuaState lua)
    {
        lua.OpenScriptModule("pb", Source("pb"));
        lua.OpenScriptModule("protoc", Source("protoc"), new Dictionary<string, Delegate>
        {
            ["compile"] = (string name, string text, string sources, string paths) => (LuaRawString)ProtoCompiler.Compile(name, text, sources, paths),
        });
    }

    private static byte[] Source(string module)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Scripting.Modules." + module + ".lua")!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
