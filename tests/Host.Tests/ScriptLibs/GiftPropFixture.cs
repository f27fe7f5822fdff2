using System.Numerics;
using Engine;
using Framework;
using Toolkit;

namespace Host.Tests.ScriptLibs;

/// <summary>
/// The script libraries on a started registry (so impact sounds reach the sound manager) at 60 fps, with the props'
/// atlas (icon_NAME and three impact frames NAME01 … per prop; the shark's, knife's and cock's own sprites) and
/// the rocket's own atlas, a thrown-prop target with a sprite, a frame animation, a "TempSprite" hand and a
/// particle system, and a Lua function done() that counts its calls.
/// </summary>
internal sealed class GiftPropFixture : IDisposable
{
    public static readonly string[] Props = ["tomato", "egg", "bomb", "kiss", "flower", "like", "pail", "hammer", "shark", "knife", "cock"];

    public GiftPropFixture()
    {
        Fx = new ScriptLibFixture(startRegistry: true);
        Fx.Host.Log.StandardErrorSink = false;
        // Sound clips are looked up under the test's own data folder (it has no bundles).
        Fx.Host.Registry.GetManager<ResManager>()!.Initialize();
        Fx.Step();
        Fx.Run("calls = 0; function done() calls = calls + 1 end");
        FunctionsBefore = Fx.Lua.LiveFunctionCount;
        var names = new List<string>();
        foreach (var prop in Props)
        {
            names.Add("icon_" + prop);
            for (var i = 1; i <= 3; i++) names.Add(prop == "shark" || prop == "knife" ? $"{prop}_{i:00}" : $"{prop}{i:00}");
        }
        names.AddRange(["shark_move", "knife_00", "anim_cock", "anim_hand", "icon_plain", "icon_ghost", "plain01", "nameless"]);
        Atlas = MakeAtlas("Props", names);
        RocketAtlas = MakeAtlas("Rockets", ["icon_rocket", "anim01", "anim02", "rocket01", "rocket02", "rocket03"]);

        // World units as under a UI root: the screen's 720 pixels are 2 units high.
        var ui = Fx.Object("UI");
        ui.Placement.LocalScale = new Vector3(UnitsPerPixel);
        var target = Fx.Object("target", ui);
        Sprite = target.AddComponent<UISprite>();
        Frames = target.AddComponent<UISpriteAnimation>();
        Frames.Enabled = false;
        var hand = Fx.Object("TempSprite", target);
        Hand = hand.AddComponent<UISprite>();
        hand.SetActive(false);
        Petals = Fx.Object("Petals", target).AddComponent<UIParticleSystem>();
        Petals.PlayOnAwake = false;
    }

    public const float UnitsPerPixel = 2f / 720;

    public ScriptLibFixture Fx { get; }
    public int FunctionsBefore { get; }
    public UIAtlas Atlas { get; }
    public UIAtlas RocketAtlas { get; }
    public UISprite Sprite { get; }
    public UISpriteAnimation Frames { get; }
    public UISprite Hand { get; }
    public UIParticleSystem Petals { get; }
    public SceneObject Target => Sprite.SceneObject;
    public Placement Placement => Target.Placement;
    public int Calls => Fx.Eval<int>("calls");
    public int HeldFunctions => Fx.Lua.LiveFunctionCount - FunctionsBefore;

    /// <summary>The names of the effect sounds asked for so far.</summary>
    public IEnumerable<string> SoundsAskedFor => Fx.Host.Registry.GetManager<SoundManager>()!.EffectClips.Keys;

    /// <summary>An icon object (found as Test.Obj(name)) showing that sprite of the props' atlas, or of the rocket's.</summary>
    public SceneObject Icon(string spriteName, string? name = null)
    {
        var icon = Fx.Object(name ?? spriteName);
        var sprite = icon.AddComponent<UISprite>();
        sprite.Atlas = spriteName == "icon_rocket" ? RocketAtlas : Atlas;
        sprite.SpriteName = spriteName;
        return icon;
    }

    public void Dispose() => Fx.Dispose();

    private UIAtlas MakeAtlas(string name, IReadOnlyList<string> names) =>
        Fx.Object(name).AddComponent<UIAtlas>().Set(new Texture(name, 512, 64), names.Select((n, i) => new UISpriteData(n, i % 32 * 16, i / 32 * 16, 16, 16)));

    /// <summary>Within a pixel: landing frames are pixel-perfect, which rounds the local position to whole pixels.</summary>
    public static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) <= UnitsPerPixel, $"expected {expected}, got {actual}");
    }

    /// <summary>Lua text of a vector.</summary>
    public static string V(Vector3 v) => FormattableString.Invariant($"Vector3.New({v.X}, {v.Y}, {v.Z})");
}
