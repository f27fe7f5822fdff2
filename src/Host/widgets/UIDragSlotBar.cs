using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Scripting;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// A slot-machine lever: pulling down steps through the frames "bar_01" … "bar_11" (the object itself stays put);
/// letting go tells a script function whether it was pulled past frame 9 and springs back one frame every 0.02 s.
/// </summary>
public sealed class UIDragSlotBar : UIBaseDrag
{
    public const float perOffset = 12;
    public const int maxFrame = 11;
    public const float ReturnStepSeconds = 0.02f;

    private readonly HeldFunction callback = new();
    private Routine? returning;

    public Vector3 startPos { get; private set; }
    public Vector3 nowPos { get; private set; }
    public UISprite? sptite { get; private set; }
    public int spriteIndex { get; private set; } = 1;

    /// <summary>Takes the lever component on go, or adds one, with the sprite on go and the function.</summary>
    public static UIDragSlotBar Create(SceneObject go, LuaFunction? callback)
    {
        var bar = go.GetComponent<UIDragSlotBar>() ?? go.AddComponent<UIDragSlotBar>();
        bar.sptite = go.GetComponent<UISprite>();
        bar.callback.Set(callback);
        return bar;
    }

    public override void OnDragStart()
    {
        if (returning != null) StopRoutine(returning);
        returning = null;
        startPos = nowPos = Placement.LocalPosition;
    }

    public override void OnDrag(Vector2 delta)
    {
        var scale = PixelSizeAdjustment;
        nowPos += new Vector3(delta.X * scale, delta.Y * scale, 0);
        var pull = startPos.Y - nowPos.Y;
        if (pull <= 0) return;
        spriteIndex = (int)Math.Min(MathF.Ceiling(pull / perOffset), maxFrame);
        ShowFrame();
    }

    public override void OnDragEnd()
    {
        callback.Function?.Call(spriteIndex > 9);
        returning = StartRoutine(SpringBack());
    }

    /// <summary>Lets go of the function; with destroy the component goes at once.</summary>
    public void Destroy(bool destroy)
    {
        callback.Set(null);
        if (destroy) World.DestroyImmediate(this);
    }

    protected override void OnDestroy() => callback.Set(null);

    private IEnumerator SpringBack()
    {
        while (spriteIndex > 1)
        {
            yield return new WaitForSeconds(ReturnStepSeconds);
            spriteIndex--;
            ShowFrame();
        }
        returning = null;
    }

    private void ShowFrame()
    {
        if (sptite is { IsLive: true }) sptite.SpriteName = "bar_" + spriteIndex.ToString("00", CultureInfo.InvariantCulture);
    }

}
