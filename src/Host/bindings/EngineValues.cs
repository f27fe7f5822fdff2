using System.Numerics;
using Engine;
using Scripting;

namespace Host.Bindings;

/// <summary>
/// Engine value types that cross the script boundary as Lua values: colours as the script class Color (r, g, b, a),
/// arrays of positions as sequences of Vector3, arrays of scene objects (a slider's chips) as sequences of objects.
/// </summary>
public static class EngineValues
{
    public static void Register()
    {
        LuaConvert.RegisterFloatRecord<Color>("Color", ["r", "g", "b", "a"], c => new Vector4(c.R, c.G, c.B, c.A), v => new Color(v.X, v.Y, v.Z, v.W));
        LuaConvert.RegisterSequence<Vector3>();
        LuaConvert.RegisterSequence<SceneObject>();
    }
}
