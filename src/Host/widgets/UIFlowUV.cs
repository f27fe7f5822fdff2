using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// A second texture sliding across the picture of the sprite (or texture) widget on the same object along a timed,
/// curve-shaped pass, then a pause of <see cref="playInteval"/> seconds and again while <see cref="isLoop"/>. Starts
/// whenever the component is enabled. The widget draws through a copy of <see cref="flowUVMaterial"/> (the host's
/// flow-UV material when none is given).
/// </summary>
public sealed class UIFlowUV : Behaviour
{
    private const string PlayCall = "Play";
    private const string CallbackCall = "flowUVCallback";

    public float flowUVProportion = 0.5f;
    public float playInteval = 3;
    public float angle = 20;
    public float uvPower = 1;
    public Color uvColor = Color.White;
    public Material? flowUVMaterial;
    public Texture? flowUVTexture;
    public bool isLoop = true;
    public bool isAdditive = true;
    public float uvDuration = 1.5f;
    public AnimationCurve animationCurve = new(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0));
    public float uvOffset;
    public float nowTime = -1;
    public float uvStart;
    public float uvEnd = 1;
    public UIWidget? uiBasicSprite;

    private WidgetMaterialCopy? copy;
    private Action? callback;

    /// <summary>Called at the end of each pass, after the frame's draw; setting it releases the one before.</summary>
    public Action? flowUVCallback
    {
        get => callback;
        set => CallbackSlot.Replace(ref callback, value);
    }

    /// <summary>The widget's material copy, while the effect is set up.</summary>
    public Material? Material => copy?.Material;

    protected override void OnEnable() => Play();

    protected override void Start()
    {
        copy = WidgetMaterialCopy.Install(SceneObject, flowUVMaterial ?? EffectMaterials.Of(World).FlowUV, UpdateMaterial, nameof(UIFlowUV));
        if (copy == null)
        {
            Stop();
            return;
        }
        var m = copy.Material;
        m.SetTexture("_FlowUVTex", flowUVTexture);
        m.SetColor("_FlowUVColor", uvColor);
        m.SetFloat("_FlowUVPower", uvPower);
        m.SetFloat("_FlowUVProportion", flowUVProportion);
        m.SetFloat("_IsAdditive", isAdditive ? 1 : 0);
        m.SetFloat("_Angle", angle);
        m.SetFloat("_IsOpenFlowUV", 0);
        uiBasicSprite = copy.Widget;
    }

    public void Play()
    {
        var tan = MathF.Tan(angle * 0.017453292f);
        if (!float.IsFinite(tan)) tan = 0; // a slant of ±90° has no finite path
        if (angle >= 0)
        {
            uvStart = -flowUVProportion - tan;
            uvEnd = 1;
        }
        else
        {
            uvStart = -flowUVProportion;
            uvEnd = 1 - tan;
        }
        nowTime = (float)World.Time.Time;
        CancelCall(PlayCall);
    }

    /// <summary>Ends the current pass at the next draw and cancels a pending pass; the pass length is kept for the next Play.</summary>
    public void Stop()
    {
        nowTime = -1;
        CancelCall(PlayCall);
        Material?.SetFloat("_IsOpenFlowUV", 0);
    }

    /// <summary>The per-draw hook: places the sliding texture by the game time since the pass began.</summary>
    public void UpdateMaterial(Material mat)
    {
        if (nowTime == -1 || uvDuration < 0) return;
        var t = (float)World.Time.Time - nowTime;
        var continuous = playInteval <= 0 && isLoop && uvDuration > 0;
        if (t < uvDuration || continuous)
        {
            var k = animationCurve.Evaluate(Fraction(t / uvDuration));
            uvOffset = uvStart + k * (uvEnd - uvStart);
            mat.SetFloat("_FlowUVOffset", uvOffset);
            mat.SetFloat("_IsOpenFlowUV", 1);
            return;
        }
        mat.SetFloat("_IsOpenFlowUV", 0);
        nowTime = -1;
        // the callback runs after the draw pass, so a Play it chains starts the next pass cleanly
        if (callback != null) ScheduleCall(CallbackCall, 0, () => callback?.Invoke());
        if (isLoop) ScheduleCall(PlayCall, playInteval, Play);
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    protected override void OnDestroy()
    {
        copy?.Restore();
        copy = null;
        flowUVCallback = null;
    }
}
