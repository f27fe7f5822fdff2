using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// A light band sweeping across the picture of the sprite (or texture) widget on the same object: a fixed step per
/// draw, then a pause of <see cref="timeInteval"/> seconds and again while <see cref="isLoop"/>. The widget draws
/// through a copy of <see cref="flowLightMat"/> (the host's flow-light material when none is given) whose
/// parameters <see cref="UpdateMaterial"/> sets on each draw.
/// </summary>
public sealed class UIFlowLight : Behaviour
{
    private const string PlayCall = "Play";
    private const string CallbackCall = "flowLightCallback";

    public float uvStart = 0.6f;
    public float uvSpeed = 0.02f;
    public float uvXMax = 1;
    public float timeInteval = 3;
    public float angle = 10;
    public float flowLightPower = 1;
    public Color flowLightColor = Color.White;
    public Material? flowLightMat;
    public bool isPlaying = true;
    public bool isLoop = true;
    public bool isAdditive = true;
    public float mUvAdd;

    private WidgetMaterialCopy? copy;
    private Action? callback;

    /// <summary>Called at the end of each pass, after the frame's draw; setting it releases the one before.</summary>
    public Action? flowLightCallback
    {
        get => callback;
        set => CallbackSlot.Replace(ref callback, value);
    }

    /// <summary>The widget's material copy, while the effect is set up.</summary>
    public Material? Material => copy?.Material;

    protected override void Start()
    {
        copy = WidgetMaterialCopy.Install(SceneObject, flowLightMat ?? EffectMaterials.Of(World).FlowLight, UpdateMaterial, nameof(UIFlowLight));
        if (copy == null)
        {
            mUvAdd = 0;
            Stop();
            return;
        }
        var m = copy.Material;
        m.SetFloat("_Angle", angle);
        m.SetColor("_FlowLightColor", flowLightColor);
        m.SetFloat("_FlowLightPower", flowLightPower);
        m.SetFloat("_IsAdditive", isAdditive ? 1 : 0);
        m.SetFloat("_IsOpenFlowLight", 0);
        mUvAdd = 0;
    }

    public void Play()
    {
        isPlaying = true;
        mUvAdd = 0;
        CancelCall(PlayCall);
    }

    public void Stop()
    {
        isPlaying = false;
        CancelCall(PlayCall);
    }

    /// <summary>The per-draw hook: advances the band one step and ends the pass at <see cref="uvXMax"/>.</summary>
    public void UpdateMaterial(Material mat)
    {
        if (!isPlaying)
        {
            mat.SetFloat("_IsOpenFlowLight", 0);
            return;
        }
        mUvAdd += uvSpeed;
        mat.SetFloat("_FlowLightOffset", mUvAdd + uvStart);
        mat.SetFloat("_IsOpenFlowLight", 1);
        if (mUvAdd < uvXMax) return;
        isPlaying = false;
        mat.SetFloat("_IsOpenFlowLight", 0);
        // the callback runs after the draw pass, so a Play it chains starts the next pass cleanly
        if (callback != null) ScheduleCall(CallbackCall, 0, () => callback?.Invoke());
        if (isLoop) ScheduleCall(PlayCall, timeInteval, Play);
    }

    protected override void OnDestroy()
    {
        copy?.Restore();
        copy = null;
        flowLightCallback = null;
    }
}
