using System.Numerics;
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>A component that records what its fields held when it woke.</summary>
public sealed class ProbeWidget : Component
{
    /// <summary>
    /// A plain public field, like weights, so that templates are seen to set fields as well as
    /// properties.
    /// </summary>
    public string text = "";
    public int Depth { get; set; }
    public Color Tint { get; set; } = Color.White;
    public AtlasAsset? Atlas { get; set; }
    public AnimationCurve? Curve { get; set; }
    public float[] weights = [];
    /// <summary>
    /// Has no public setter, which makes it the member that a fault case tries to assign in vain.
    /// </summary>
    public string? TextAtAwake { get; private set; }

    /// <summary>
    /// Keeps text as it stood at wake time; had the template assigned text later, this would hold
    /// the default instead.
    /// </summary>
    protected internal override void Awake() => TextAtAwake = text;
}

/// <summary>A component that other templates refer to, as sprites refer to an atlas object.</summary>
public sealed class ProbeHolder : Component
{
    public string Label { get; set; } = "";
    public bool Woke { get; private set; }
    protected internal override void Awake() => Woke = true;
}

public sealed class ProbeUser : Component
{
    public ProbeHolder? Holder { get; set; }
    public Texture? Picture { get; set; }
}

public class ObjectTemplateTests : IDisposable
{
    private readonly BundleFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Covers nesting, a comment line, an escaped line break, a component named with and without
    /// its namespace, and an asset reference. Two spaces make one level.
    /// </summary>
    private const string Hall = """
        # a view with two children
        object Hall
          component Placement
            LocalPosition = 0 120 0
          component ProbeWidget
            text = title\nline
            Depth = 3
            Tint = 1 0 0 1
          object Panel
            component Engine.Tests.Assets.ProbeWidget
              Atlas = @common/panel
          object Button
            component ProbeWidget
              text = ok
        """;

    private ObjectTemplate LoadHall(string text = Hall)
    {
        fx.Bundles.LoadFromFile(fx.Write("common.ass",
            new BundleEntry("panel", AssetKind.Atlas, AtlasData.Encode([], BundleFixture.Png))));
        return fx.Bundles.LoadFromFile(fx.Write("hall.ass", BundleFixture.Template("Hall", text)))!.LoadAsset<ObjectTemplate>("Hall")!;
    }

    [Fact]
    public void InstancesAreDeepCopiesWithFieldsSetBeforeComponentsWake()
    {
        var template = LoadHall();

        var first = template.Instantiate(fx.World)!;
        var second = template.Instantiate(fx.World)!;

        Assert.NotSame(first, second);
        Assert.Equal(["Panel", "Button"], first.Children.Select(c => c.Name));
        var probe = first.GetComponent<ProbeWidget>()!;
        // text and TextAtAwake agree only if fields were assigned before Awake ran; the \n escape
        // has become a real line break.
        Assert.Equal(("title\nline", "title\nline", 3, new Color(1, 0, 0, 1)), (probe.text, probe.TextAtAwake, probe.Depth, probe.Tint));
        Assert.Equal(new Vector3(0, 120, 0), first.Placement.LocalPosition);
        // Objects are copied but assets are not: the reference is the very atlas the bundle hands
        // out.
        Assert.Same(fx.Bundles.FindLoaded("common")!.LoadAsset<AtlasAsset>("panel"), first.Find("Panel")!.GetComponent<ProbeWidget>()!.Atlas);
        first.Find("Button")!.GetComponent<ProbeWidget>()!.text = "changed";
        Assert.Equal("ok", second.Find("Button")!.GetComponent<ProbeWidget>()!.text);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void TheSceneObjectPseudoComponentSetsTagAndLayerAndChildrenTakeTheLayer()
    {
        var template = new ObjectTemplate("Scene", TemplateText.Parse("""
            object Scene
              component SceneObject
                Layer = 5
              object Camera
                component SceneObject
                  Tag = MainCamera
            """));

        var root = template.Instantiate(fx.World)!;

        // Layer 5 on the root reaches Camera, which names no layer, while the tag set on Camera
        // leaves the root Untagged.
        Assert.Equal((5, "Untagged"), (root.Layer, root.Tag));
        Assert.Equal((5, "MainCamera"), (root.Find("Camera")!.Layer, root.Find("Camera")!.Tag));
    }

    [Fact]
    public void KeyframeCurvesAreSetFromTheirText()
    {
        // Keys are separated by semicolons, each with four numbers in the order of Keyframe's
        // constructor.
        var template = new ObjectTemplate("V", TemplateText.Parse("""
            object V
              component ProbeWidget
                Curve = 0 0 2 2; 0.6 0.6 0 0; 1 1 2 2
            """));

        var curve = template.Instantiate(fx.World)!.GetComponent<ProbeWidget>()!.Curve!;

        Assert.Equal([new Keyframe(0, 0, 2, 2), new Keyframe(0.6f, 0.6f, 0, 0), new Keyframe(1, 1, 2, 2)], curve.Keys);
    }

    [Fact]
    public void NumberListsAreSetFromTheirTextAndEachCopyHasItsOwn()
    {
        var template = new ObjectTemplate("V", TemplateText.Parse("""
            object V
              component ProbeWidget
                weights = 1 0.5  -2.25 0
            """));

        var first = template.Instantiate(fx.World)!.GetComponent<ProbeWidget>()!;
        var second = template.Instantiate(fx.World)!.GetComponent<ProbeWidget>()!;
        // Writing into the first copy's array would show in the second if both shared one. The
        // doubled space in the text is skipped, not read as an empty number.
        first.weights[0] = 9;

        Assert.Equal([1, 0.5f, -2.25f, 0], second.weights);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void DescendantReferencesGiveTheCopysOwnObjectsAndComponents()
    {
        // The # marks a reference only where the member's type takes one; the string member text
        // keeps its value literally.
        var template = new ObjectTemplate("V", TemplateText.Parse("""
            object V
              component ProbeUser
                Holder = #Bar/Fill
              component ProbeWidget
                text = #not a reference
              object Bar
                object Fill
                  component ProbeHolder
                    Label = fill
            """));

        var first = template.Instantiate(fx.World)!;
        var second = template.Instantiate(fx.World)!;

        Assert.Same(first.Find("Bar/Fill")!.GetComponent<ProbeHolder>(), first.GetComponent<ProbeUser>()!.Holder);
        Assert.Same(second.Find("Bar/Fill")!.GetComponent<ProbeHolder>(), second.GetComponent<ProbeUser>()!.Holder);
        Assert.Equal("#not a reference", first.GetComponent<ProbeWidget>()!.text);
    }

    /// <summary>
    /// Each row has one fault, and the object V must still come out. Type names in the messages are
    /// the runtime's, such as Int32 for int and Single[] for float[].
    /// </summary>
    [Theory]
    [InlineData("object V\n  component ProbeUser\n    Holder = #Nowhere\n", "#Nowhere is no ProbeHolder below the object")]
    [InlineData("object V\n  component NoSuchWidget\n", "no component type 'NoSuchWidget'")]
    [InlineData("object V\n  component ProbeWidget\n    Curve = 0 0 1\n", "'0 0 1' is not a AnimationCurve")]
    [InlineData("object V\n  component ProbeWidget\n    Atlas = @common/missing\n", "@common/missing is not a loaded AtlasAsset")]
    [InlineData("object V\n  component ProbeWidget\n    Atlas = @nobundle/panel\n", "@nobundle/panel is not a loaded AtlasAsset")]
    [InlineData("object V\n  component ProbeWidget\n    Depth = deep\n", "'deep' is not a Int32")]
    [InlineData("object V\n  component ProbeWidget\n    weights = 1 two\n", "'1 two' is not a Single[]")]
    [InlineData("object V\n  component ProbeWidget\n    Colour = 1 1 1 1\n", "no settable member 'Colour'")]
    [InlineData("object V\n  component ProbeWidget\n    TextAtAwake = x\n", "no settable member 'TextAtAwake'")]
    public void FaultsAreLoggedAndTheRestIsBuilt(string text, string fault)
    {
        var instance = LoadHall(text).Instantiate(fx.World);

        Assert.Equal("V", instance!.Name);
        Assert.Contains(fx.Errors, e => e.Contains(fault));
    }

    [Fact]
    public void ComponentReferencesPointAtTheReferredTemplatesPrototypeAndTexturesAreDecoded()
    {
        fx.Bundles.LoadFromFile(fx.Write("common.ass",
            new BundleEntry("panel", AssetKind.Atlas, AtlasData.Encode([], BundleFixture.Png)),
            BundleFixture.Template("Shared", "object Shared\n  component ProbeHolder\n    Label = shared\n")));
        var user = fx.Bundles.LoadFromFile(fx.Write("room.ass", BundleFixture.Template("User",
            "object User\n  component ProbeUser\n    Holder = @common/Shared\n    Picture = @common/panel\n")))!.LoadAsset<ObjectTemplate>("User")!;

        var first = user.Instantiate(fx.World)!.GetComponent<ProbeUser>()!;
        var second = user.Instantiate(fx.World)!.GetComponent<ProbeUser>()!;

        // The holder lives on the Shared template's prototype, not on an instance: both users
        // share it, it has not woken, it is inactive and no loaded scene has it as a root.
        var holder = first.Holder!;
        Assert.Same(holder, second.Holder);
        Assert.Equal(("shared", false, false), (holder.Label, holder.Woke, holder.SceneObject.ActiveInHierarchy));
        Assert.DoesNotContain(fx.World.LoadedScenes, s => s.RootObjects.Contains(holder.SceneObject));
        Assert.Equal((2, 1), (first.Picture!.Width, first.Picture.Height));
        Assert.Same(first.Picture, second.Picture);
        Assert.Empty(fx.Errors);

        // The prototype and the decoded texture belong to common, so unloading it with its objects
        // ends both, even while instances still refer to them.
        fx.Bundles.FindLoaded("common")!.Unload(true);
        Assert.False(holder.IsLive);
        Assert.True(first.Picture.IsDisposed);
    }

    [Fact]
    public void TemplateOfABundleUnloadedWithItsObjectsMakesNothing()
    {
        var template = LoadHall();
        fx.Bundles.FindLoaded("hall")!.Unload(true);

        // The template reference is still held, but its bundle took it along, so the call logs one
        // error and gives null.
        Assert.Null(template.Instantiate(fx.World));
        Assert.Contains("was unloaded", fx.Errors.Single());
    }

    /// <summary>
    /// Lines are counted from 1. Three spaces are no whole level of two, and six spaces put object
    /// B two levels deeper than a child of A may stand.
    /// </summary>
    [Theory]
    [InlineData("", "no root object")]
    [InlineData("object A\nobject B\n", "line 2: a template has one root object")]
    [InlineData("object A\n   component X\n", "line 2: indent")]
    [InlineData("component X\n", "line 1: a component belongs")]
    [InlineData("object A\n  x = 1\n", "line 2: a field belongs")]
    [InlineData("object A\n      object B\n", "line 2: object indented too deep")]
    [InlineData("object A\n  component X\n    just words\n", "line 3: expected")]
    public void MalformedTemplateTextNamesTheLine(string text, string message) =>
        Assert.Contains(message, Assert.Throws<FormatException>(() => TemplateText.Parse(text)).Message);
}
