using System.Reflection;

namespace Scripting.Modules;

/// <summary>The protocol-buffer modules of a state: "pb" (schemas, encode, decode) and "protoc" (.proto text at run time).</summary>
public static class ProtobufModules
{
    /// <summary>Opens "pb" and "protoc" into the state, so that require finds both without a file search.</summary>
    public static void Open(LuaState lua)
    {
        lua.OpenScriptModule("pb", [Part("pb/model"), Part("pb/decode"), Part("pb/encode"), Part("pb")]);
        lua.OpenScriptModule("protoc", Part("protoc").Source, new Dictionary<string, Delegate>
        {
            ["compile"] = (string name, string text, string sources, string paths) => (LuaRawString)ProtoCompiler.Compile(name, text, sources, paths),
        });
    }

    /// <summary>A module's Lua source (or one part of it, "pb/decode"), embedded in this assembly.</summary>
    private static (string Part, byte[] Source) Part(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Scripting.Modules." + name + ".lua")!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return (name, bytes);
    }
}
