using System.Numerics;
using Engine;
using Engine.Assets;

namespace Host.Widgets;

/// <summary>A lazy sub-view: the child made from <see cref="Blueprint"/> on first access of <see cref="Target"/>.</summary>
public sealed class UICustomBlueprint : Behaviour
{
    private SceneObject? target;

    public ObjectTemplate? Blueprint { get; set; }

    /// <summary>Whether the child is active when it is made; later changes do not touch a child already made.</summary>
    public bool IsActiveAtInstantiate { get; set; } = true;

    /// <summary>The child, made under this object at position 0, rotation 0 and scale 1 when first asked for; null without a template.</summary>
    public SceneObject? Target
    {
        get
        {
            if (target is { IsLive: true }) return target;
            if (Blueprint == null)
            {
                World.Log.Error($"UICustomBlueprint {SceneObject.Name}: no blueprint is set");
                return null;
            }
            target = Blueprint.Instantiate(SceneObject);
            if (target == null) return null;
            target.Placement.LocalPosition = Vector3.Zero;
            target.Placement.LocalRotation = Quaternion.Identity;
            target.Placement.LocalScale = Vector3.One;
            target.SetActive(IsActiveAtInstantiate);
            return target;
        }
    }

    protected override void OnDestroy()
    {
        if (target is { IsLive: true }) target.Destroy();
        target = null;
    }
}
