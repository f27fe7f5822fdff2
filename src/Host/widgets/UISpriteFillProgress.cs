using Engine;
using Scripting;

namespace Host.Widgets;

/// <summary>
/// A timed fill that also turns green, yellow, red and then transparent as its time runs out, telling the script
/// function each stage (1 … 4) once.
/// </summary>
public sealed class UISpriteFillProgress : UISpriteFill
{
    public int state;
    public Color color1 = new(0.1f, 1, 0, 1);
    public Color color2 = new(1, 1, 0, 1);
    public Color color3 = new(1, 0.1f, 0, 1);
    public Color color4 = new(1, 0.1f, 0, 0);

    private LuaFunction? luaCallback;

    /// <summary>The script function told each stage; replacing it releases the earlier one.</summary>
    public LuaFunction? callback
    {
        get => luaCallback;
        set
        {
            if (luaCallback == value) return;
            luaCallback?.Dispose();
            luaCallback = value;
        }
    }

    public void StartProgress(float duration, LuaFunction? func)
    {
        callback = func;
        state = 0;
        Play(duration);
    }

    protected override void Step()
    {
        base.Step();
        if (curValue < 0 || sprite == null) return;
        // every stage the fill has passed is reported, in order, even when a long frame passes several at once
        while (NextStage(sprite.FillAmount) is { } next)
        {
            state = next;
            sprite.Color = next switch { 1 => color1, 2 => color2, 3 => color3, _ => color4 };
            luaCallback?.Call(next);
        }
    }

    private int? NextStage(float fill) => state switch
    {
        0 when fill <= 1 => 1,
        1 when fill < 0.7f => 2,
        2 when fill < 0.3f => 3,
        3 when fill < 0.01f => 4,
        _ => null,
    };

    protected override void OnDestroy() => callback = null;
}
