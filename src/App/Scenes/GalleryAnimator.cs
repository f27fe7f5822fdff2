/*
 * Drives the widget gallery's motion from the world clock. Start collects the filled sprites once,
 * so ones added later stay still; Update computes every value from the current time, not from the
 * previous frame, and skips targets left null.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace GameHost.App;

/// <summary>Keeps the gallery moving: fill amounts, the progress bar, the scrolling clip offset, the spinning star and a pulsing alpha.</summary>
public sealed class GalleryAnimator : Behaviour
{
    public UIProgressBar? Progress { get; set; }
    public UISlider? Slider { get; set; }
    public UIPanel? ScrollPanel { get; set; }
    public SceneObject? Spinner { get; set; }
    public UIAnimatedAlpha? Pulse { get; set; }

    private readonly List<UISprite> fills = [];

    protected override void Start()
    {
        foreach (var sprite in SceneObject.GetComponentsInChildren<UISprite>())
        {
            if (sprite.Type == SpriteType.Filled && sprite.SceneObject.Name == "fill") fills.Add(sprite);
        }
    }

    protected override void Update()
    {
        var t = (float)World.Time.Time;
        // Moves the sine from -1…1 to 0…1, the range of a fill amount; the pulse below therefore
        // stays between 0.55 and 1.
        var wave = (MathF.Sin(t * 0.8f) + 1) / 2;
        foreach (var fill in fills) fill.FillAmount = wave;
        if (Progress != null) Progress.Value = t * 0.1f % 1;
        if (ScrollPanel != null)
        {
            var offset = MathF.Sin(t * 0.5f) * 250;
            ScrollPanel.ClipOffset = new Vector2(offset, 0);
            // Moving the panel against its clip offset keeps the window still while the content
            // slides: at offset 250 the panel sits at 50, and the sum stays 300.
            ScrollPanel.Placement.LocalPosition = new Vector3(300 - offset, -60, 0);
        }
        if (Spinner != null) Spinner.Placement.LocalEulerAngles = new Vector3(0, 0, t * 60 % 360);
        if (Pulse != null) Pulse.Alpha = 0.55f + 0.45f * wave;
    }
}
