using Engine;

namespace Toolkit;

/// <summary>
/// Shows the sprites of the sprite's atlas whose names start with a prefix, in ordinal name order ("shark01" before
/// "shark_move"), at a frame rate. Without loop it stops on its last frame and calls its completion callback once.
/// An empty prefix takes every sprite. No matching sprite, or a frame rate of 0 or less, holds the current frame.
/// </summary>
public sealed class UISpriteAnimation : Behaviour
{
    private readonly List<string> frames = [];
    private string namePrefix = "";
    private int frameCap;
    private UIAtlas? framesOf;
    private bool framesDirty = true;
    private float delta;
    private bool ended;
    private OneShotCallback? onFinished;

    public int FramesPerSecond { get; set; } = 30;
    public bool Loop { get; set; } = true;

    /// <summary>Each frame is made pixel-perfect.</summary>
    public bool Snap { get; set; } = true;

    public string NamePrefix
    {
        get => namePrefix;
        set
        {
            namePrefix = value ?? "";
            framesDirty = true;
        }
    }

    /// <summary>At most this many frames play; 0 means all.</summary>
    public int FrameCap
    {
        get => frameCap;
        set
        {
            frameCap = Math.Max(0, value);
            framesDirty = true;
        }
    }

    public int FrameIndex { get; set; }
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Called once when an animation without loop reaches its end; replacing it lets the old one go.</summary>
    public OneShotCallback? OnFinished
    {
        get => onFinished;
        set
        {
            if (onFinished == value) return;
            onFinished?.Release();
            onFinished = value;
        }
    }

    public IReadOnlyList<string> Frames
    {
        get
        {
            RebuildFrames();
            return frames;
        }
    }

    /// <summary>Plays on from the current frame, or from the first after the animation has ended, showing it at once.</summary>
    public void Play()
    {
        if (ended)
        {
            FrameIndex = 0;
            delta = 0;
            ended = false;
        }
        IsPlaying = true;
        RebuildFrames();
        if (frames.Count > 0) Show(FrameIndex);
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Back to the first frame, playing.</summary>
    public void ResetToBeginning()
    {
        IsPlaying = true;
        ended = false;
        FrameIndex = 0;
        delta = 0;
        RebuildFrames();
        if (frames.Count > 0) Show(0);
    }

    protected override void Update()
    {
        if (!IsPlaying || FramesPerSecond <= 0) return;
        RebuildFrames();
        if (frames.Count == 0) return;
        delta += World.Time.DeltaTime;
        var rate = 1f / FramesPerSecond;
        if (delta < rate) return;
        delta -= rate;
        if (delta >= rate) delta %= rate;
        if (++FrameIndex >= frames.Count)
        {
            if (!Loop)
            {
                FrameIndex = frames.Count - 1;
                IsPlaying = false;
                ended = true;
                var finished = onFinished;
                onFinished = null;
                finished?.Invoke();
                return;
            }
            FrameIndex = 0;
        }
        Show(FrameIndex);
    }

    private void Show(int index)
    {
        if (SceneObject.GetComponent<UISprite>() is not { } sprite) return;
        sprite.SpriteName = frames[Math.Clamp(index, 0, frames.Count - 1)];
        if (Snap) sprite.MakePixelPerfect();
    }

    private void RebuildFrames()
    {
        var atlas = SceneObject.GetComponent<UISprite>()?.Atlas;
        if (!framesDirty && atlas == framesOf) return;
        framesDirty = false;
        framesOf = atlas;
        frames.Clear();
        if (atlas == null) return;
        foreach (var name in atlas.SpriteNames)
        {
            if (name.StartsWith(namePrefix, StringComparison.Ordinal)) frames.Add(name);
        }
        frames.Sort(StringComparer.Ordinal);
        if (frameCap > 0 && frames.Count > frameCap) frames.RemoveRange(frameCap, frames.Count - frameCap);
    }

    protected override void OnDestroy() => OnFinished = null;
}
