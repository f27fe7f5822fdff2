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

    public TemplateNode Root { get; private set; } = root;

    protected override void ReleaseData() => Root = new TemplateNode(Name, [], []);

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

    private static object? Resolve(AssetReference reference, Type type) =>
        AssetBundle.FindLoaded(reference.Bundle) is { } bundle && AssetBundle.KindOf(type) is { } kind
            ? bundle.LoadAsset(reference.Asset, kind)
            : null;
}
