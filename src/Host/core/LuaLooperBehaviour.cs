using Engine;
using Scripting;

namespace Host.Core;

/// <summary>The runtime's per-frame driver on the host object: raises the scripts' beat events each frame, late frame and fixed step.</summary>
public sealed class LuaLooperBehaviour : Behaviour
{
    private LuaLooper? looper;

    internal void Bind(LuaState state)
    {
        looper?.Dispose();
        looper = state.CreateLooper();
    }

    protected override void Update() => looper?.Update(World.Time.DeltaTime, World.Time.UnscaledDeltaTime);

    protected override void LateUpdate() => looper?.LateUpdate();

    protected override void FixedUpdate() => looper?.FixedUpdate(World.Time.FixedDeltaTime);

    protected override void OnDestroy()
    {
        looper?.Dispose();
        looper = null;
    }
}
