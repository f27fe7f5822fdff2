namespace Engine.Assets;

/// <summary>
/// A tree of scene objects with their components and field values, instantiated as a deep copy.
/// Fields of the pseudo-component "Placement" set the object's placement ("LocalPosition = 0 120 0"), those of
/// "SceneObject" the object itself ("Tag = MainCamera", "Layer = 5"; children made after it take its layer).
/// Asset references ("@bundle/asset") resolve against the bundles open in the world of the copy at the time of instantiation;
/// descendant references ("#Fill", "#Bar/Fill") give the object (or its component of the field's type) at that path below
/// the object of the field, once the whole copy is built.
/// </summary>
public sealed class ObjectTemplate(string name, TemplateNode root) : Asset(name)
{
    public const string PlacementComponent = "Placement";
    public const string ObjectComponent = "SceneObject";

    private SceneObject? prototype;

    public TemplateNode Root { get; private set; } = root;

    /// <summary>
    /// The template's own copy in a world, built on first use: never active (its components never wake) and in no
    /// loaded scene. Fields of other templates that name this template with a component type refer to its components,
    /// as a sprite names the atlas component of an atlas template.
    /// </summary>
    public SceneObject? PrototypeIn(World world)
    {
        if (IsUnloaded) return null;
        if (prototype is { IsLive: true } && prototype.World == world) return prototype;
        prototype = new SceneObject(Root.Name, null, world.PrototypeScene, world);
        prototype.SetActive(false);
        BuildTree(prototype);
        return prototype;
    }

    protected override void ReleaseData()
    {
        Root = new TemplateNode(Name, [], []);
        prototype?.DestroyNow();
        prototype = null;
    }

    /// <summary>
    /// Creates the objects under <paramref name="parent"/>. Components wake only once every field of the copy is
    /// set. Faults in the template are logged and skipped; null when the template was unloaded.
    /// </summary>
    public SceneObject? Instantiate(SceneObject parent) => Instantiate(parent.World, parent);

    /// <summary>The same at the root of the world's active scene (or of the scene being built).</summary>
    public SceneObject? Instantiate(World world) => Instantiate(world, null);

    private SceneObject? Instantiate(World world, SceneObject? parent)
    {
        if (IsUnloaded)
        {
            world.Log.Error($"ObjectTemplate {Name}: cannot instantiate, its bundle was unloaded with its objects");
            return null;
        }
        var root = parent == null ? new SceneObject(Root.Name, world) : new SceneObject(Root.Name, parent);
        root.SetActive(false);
        BuildTree(root);
        root.SetActive(true);
        return root;
    }

    /// <summary>A field that names a descendant, set once the whole copy is built.</summary>
    private readonly record struct DescendantField(SceneObject Owner, object Target, TemplateField Field, string NodeName);

    private void BuildTree(SceneObject root)
    {
        var deferred = new List<DescendantField>();
        Fill(root, Root, deferred);
        foreach (var child in Root.Children) Build(child, root, deferred);
        foreach (var (owner, target, field, nodeName) in deferred)
        {
            var fault = FieldValues.Apply(target, field, (_, _) => null, (path, type) => Descendant(owner, path, type));
            if (fault != null) owner.World.Log.Error($"ObjectTemplate {Name}: {fault} (object {nodeName})");
        }
    }

    private static object? Descendant(SceneObject owner, string path, Type type) =>
        owner.Find(path) is not { } found ? null : type == typeof(SceneObject) ? found : found.GetComponent(type);

    private void Build(TemplateNode node, SceneObject parent, List<DescendantField> deferred)
    {
        var obj = new SceneObject(node.Name, parent);
        Fill(obj, node, deferred);
        foreach (var child in node.Children) Build(child, obj, deferred);
    }

    private void Fill(SceneObject obj, TemplateNode node, List<DescendantField> deferred)
    {
        var world = obj.World;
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
                world.Log.Error($"ObjectTemplate {Name}: no component type '{component.TypeName}' (object {node.Name})");
                continue;
            }
            foreach (var field in component.Fields)
                if (FieldValues.NamesDescendant(field)) deferred.Add(new DescendantField(obj, target, field, node.Name));
                else if (FieldValues.Apply(target, field, (reference, type) => Resolve(world, reference, type)) is { } fault)
                    world.Log.Error($"ObjectTemplate {Name}: {fault} (object {node.Name})");
        }
    }

    /// <summary>
    /// The value of a reference for a field of the given type: the asset itself, the texture of a texture or
    /// atlas asset, the font family of a font asset, or a component of the referred template's prototype.
    /// </summary>
    private static object? Resolve(World world, AssetReference reference, Type type)
    {
        if (world.Bundles.FindLoaded(reference.Bundle) is not { } bundle) return null;
        var name = reference.Asset;
        if (AssetBundle.KindOf(type) is { } kind) return bundle.LoadAsset(name, kind);
        if (type == typeof(Texture))
            return bundle.Contains(name, AssetKind.Atlas)
                ? bundle.LoadAsset<AtlasAsset>(name)?.Texture.ToTexture()
                : bundle.LoadAsset<TextureAsset>(name)?.ToTexture();
        if (type == typeof(FontFamily)) return bundle.LoadAsset<FontAsset>(name)?.ToFontFamily();
        if (typeof(Component).IsAssignableFrom(type)) return bundle.LoadAsset<ObjectTemplate>(name)?.PrototypeIn(world)?.GetComponent(type);
        return null;
    }
}
