using System.Runtime.CompilerServices;
using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// A tree of scene objects with their components and field values, instantiated as a deep copy.
/// Fields of the pseudo-component "Placement" set the object's placement ("LocalPosition = 0 120 0"), those of
/// "SceneObject" the object itself ("Tag = MainCamera", "Layer = 5"; children made after it take its layer).
/// Asset references ("@bundle/asset") resolve against the bundles loaded at the time of instantiation.
/// </summary>
public sealed class ObjectTemplate(string name, TemplateNode root) : Asset(name)
{
    public const string PlacementComponent = "Placement";
    public const string ObjectComponent = "SceneObject";

    /// <summary>Per world, the scene of the prototypes: never loaded, so no scene walk finds them.</summary>
    private static readonly ConditionalWeakTable<World, Scene> PrototypeScenes = new();

    private SceneObject? prototype;

    public TemplateNode Root { get; private set; } = root;

    /// <summary>
    /// The template's own copy, built on first use: never active (its components never wake) and in no loaded
    /// scene. Fields of other templates that name this template with a component type refer to its components,
    /// as a sprite names the atlas component of an atlas template.
    /// </summary>
    public SceneObject? Prototype
    {
        get
        {
            if (IsUnloaded) return null;
            if (prototype is { IsLive: true }) return prototype;
            var scene = PrototypeScenes.GetValue(World.Current, _ => new Scene("Prototypes", -1));
            prototype = new SceneObject(Root.Name, null, scene);
            prototype.SetActive(false);
            Fill(prototype, Root);
            foreach (var child in Root.Children) Build(child, prototype);
            return prototype;
        }
    }

    protected override void ReleaseData()
    {
        Root = new TemplateNode(Name, [], []);
        prototype?.DestroyNow();
        prototype = null;
    }

    /// <summary>
    /// Creates the objects under <paramref name="parent"/> (or at the root of the active scene). Components
    /// wake only once every field of the copy is set. Faults in the template are logged and skipped.
    /// </summary>
    public SceneObject? Instantiate(SceneObject? parent = null)
    {
        if (IsUnloaded)
        {
            Log.Error($"ObjectTemplate {Name}: cannot instantiate, its bundle was unloaded with its objects");
            return null;
        }
        var root = new SceneObject(Root.Name, parent);
        root.SetActive(false);
        Fill(root, Root);
        foreach (var child in Root.Children) Build(child, root);
        root.SetActive(true);
        return root;
    }

    private void Build(TemplateNode node, SceneObject parent)
    {
        var obj = new SceneObject(node.Name, parent);
        Fill(obj, node);
        foreach (var child in node.Children) Build(child, obj);
    }

    private void Fill(SceneObject obj, TemplateNode node)
    {
        foreach (var component in node.Components)
        {
            object target;
            if (component.TypeName == PlacementComponent)
            {
                target = obj.Placement;
            }
            else if (component.TypeName == ObjectComponent)
            {
                target = obj;
            }
            else if (ComponentTypes.Find(component.TypeName) is { } type)
            {
                target = obj.AddComponent(type);
            }
            else
            {
                Log.Error($"ObjectTemplate {Name}: no component type '{component.TypeName}' (object {node.Name})");
                continue;
            }
            foreach (var field in component.Fields)
                if (FieldValues.Apply(target, field, Resolve) is { } fault)
                    Log.Error($"ObjectTemplate {Name}: {fault} (object {node.Name})");
        }
    }

    /// <summary>
    /// The value of a reference for a field of the given type: the asset itself, the texture of a texture or
    /// atlas asset, the font family of a font asset, or a component of the referred template's prototype.
    /// </summary>
    private static object? Resolve(AssetReference reference, Type type)
    {
        if (AssetBundle.FindLoaded(reference.Bundle) is not { } bundle) return null;
        var name = reference.Asset;
        if (AssetBundle.KindOf(type) is { } kind) return bundle.LoadAsset(name, kind);
        if (type == typeof(Texture))
            return bundle.Contains(name, AssetKind.Atlas)
                ? bundle.LoadAsset<AtlasAsset>(name)?.Texture.ToTexture()
                : bundle.LoadAsset<TextureAsset>(name)?.ToTexture();
        if (type == typeof(FontFamily)) return bundle.LoadAsset<FontAsset>(name)?.ToFontFamily();
        if (typeof(Component).IsAssignableFrom(type)) return bundle.LoadAsset<ObjectTemplate>(name)?.Prototype?.GetComponent(type);
        return null;
    }
}
