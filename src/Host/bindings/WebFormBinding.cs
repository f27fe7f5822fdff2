using Engine;
using Scripting;

namespace Host.Bindings;

/// <summary>The engine's web form that scripts fill for a POST request.</summary>
public static class WebFormBinding
{
    public static void Register(LuaState lua) =>
        lua.Class<WebForm>("Engine", "WebForm")
            .Constructor(() => new WebForm())
            .Function("AddField", (WebForm form, string name, string value) => form.AddField(name, value))
            .Function("AddBinaryData",
                (WebForm form, string name, byte[] contents) => form.AddBinaryData(name, contents),
                (WebForm form, string name, byte[] contents, string fileName) => form.AddBinaryData(name, contents, fileName),
                (WebForm form, string name, byte[] contents, string fileName, string mimeType) => form.AddBinaryData(name, contents, fileName, mimeType));
}
