using System.Numerics;
using Engine;
using Engine.Assets;

namespace Host.Widgets;

/// <summary>Makes its effect from a template on first use, under this object, and plays named states of the effect's animator.</summary>
public sealed class UICustomAnimator : Behaviour
{
    public const string IdleState = "idle";

    private SceneObject? instance;

    public ObjectTemplate? Effect { get; set; }

    /// <summary>The effect's animator, once the effect is made.</summary>
    public Animator? EffectAnimator { get; private set; }

    public void Play(string animation)
    {
        if (instance is not { IsLive: true } && !MakeEffect()) return;
        EffectAnimator?.Play(animation);
    }

    /// <summary>Plays "idle" when the effect exists.</summary>
    public void Reset()
    {
        if (instance is { IsLive: true }) EffectAnimator?.Play(IdleState);
    }

    private bool MakeEffect()
    {
        if (Effect == null)
        {
            World.Log.Error($"UICustomAnimator {SceneObject.Name}: no effect is set");
            return false;
        }
        instance = Effect.Instantiate(SceneObject);
        if (instance == null) return false;
        instance.Placement.LocalScale = Vector3.One;
        instance.Placement.LocalPosition = Vector3.Zero;
        instance.Placement.LocalRotation = Quaternion.Identity;
        EffectAnimator = instance.GetComponent<Animator>();
        if (EffectAnimator == null) World.Log.Error($"UICustomAnimator {SceneObject.Name}: the effect {Effect.Name} has no Animator");
        return true;
    }

    protected override void OnDestroy()
    {
        if (instance is { IsLive: true }) instance.Destroy();
        instance = null;
    }
}
