using Engine;
using Scripting;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// Moves the progress bar on the same object linearly to a target value over a given time, then calls the script
/// function. Enabled while it runs; consecutive plays without a fresh beginning continue from the last target.
/// </summary>
public sealed class UIProgressFillAmount : Behaviour
{
    public float duration = 1;
    public float maxDuration;
    public float toValue;
    public float fromValue;
    public UIProgressBar? progress;

    private LuaFunction? luaFunc;

    /// <summary>The script function called when a move ends; replacing it releases the earlier one.</summary>
    public LuaFunction? func
    {
        get => luaFunc;
        set
        {
            if (luaFunc == value) return;
            luaFunc?.Dispose();
            luaFunc = value;
        }
    }

    protected override void Awake()
    {
        progress = SceneObject.GetComponent<UIProgressBar>();
        Enabled = false;
    }

    public void SetLuaFunc(LuaFunction? function) => func = function;

    public float GetFillAmount() => progress?.Value ?? 0;

    /// <summary>Moves to toValue (0 outside 0 … 1) over time seconds, from 0 when isBegin.</summary>
    public void Play(float time, float value, bool isBegin)
    {
        Enabled = true;
        duration = 0;
        maxDuration = float.IsFinite(time) ? time : 0;
        if (isBegin) fromValue = 0;
        toValue = value > 0 && value <= 1 ? value : 0;
    }

    public void Stop()
    {
        func = null;
        duration = maxDuration = toValue = fromValue = 0;
    }

    protected override void Update()
    {
        duration += World.Time.DeltaTime;
        if (maxDuration > duration)
        {
            SetBar(fromValue + duration / maxDuration * (toValue - fromValue));
            return;
        }
        fromValue = toValue;
        SetBar(toValue);
        duration = 0;
        Enabled = false;
        luaFunc?.Call();
    }

    private void SetBar(float value)
    {
        if (progress != null) progress.Value = value;
    }

    protected override void OnDestroy() => func = null;
}
