using Google.Protobuf;
using Scripting.Modules;

namespace Scripting.Tests.Pb;

/// <summary>
/// A state with "pb" and "protoc" open and the test schemas (compiled by the real protoc at build time) loaded.
/// Bytes go into Lua as the global string `wire` and come back as the result of an expression.
/// </summary>
public sealed class PbFixture : IDisposable
{
    public static readonly string SchemaPath = Path.Combine(AppContext.BaseDirectory, "pb", "schemas.desc");

    public readonly LuaFixture Lua = new();
    private byte[] wire = [];

    public PbFixture()
    {
        ProtobufModules.Open(Lua.Lua);
        Lua.Lua.Library("", "Wire").Function("Get", () => (LuaRawString)wire);
        Lua.Lua.DoString("pb = require 'pb' protoc = require 'protoc' assert(pb.loadfile(" + Quote(SchemaPath) + "))", "setup");
    }

    /// <summary>Makes the bytes of a message (or raw bytes) the Lua global `wire`.</summary>
    public void Send(IMessage message) => Send(message.ToByteArray());

    public void Send(byte[] bytes)
    {
        wire = bytes;
        Lua.Lua.DoString("wire = Wire.Get()", "send");
    }

    public T Eval<T>(string expression) => Lua.Eval<T>(expression);

    public void Run(string code) => Lua.Lua.DoString(code, "test");

    public string? ErrorOf(string code) => Lua.ErrorOf(code);

    /// <summary>The bytes a Lua expression gives (a string), read by a Google.Protobuf parser.</summary>
    public T Parse<T>(MessageParser<T> parser, string expression) where T : IMessage<T> => parser.ParseFrom(Lua.Eval<byte[]>(expression));

    public static string Quote(string s) => "'" + s.Replace("\\", "\\\\").Replace("'", "\\'") + "'";

    public void Dispose() => Lua.Dispose();
}
