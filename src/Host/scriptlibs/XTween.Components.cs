using System.Numerics;
using Engine;
using Scripting;
using Toolkit;

namespace Extension;

/// <summary>The rows of the tween library that drive components: the toolkit's tweeners, frame animations, skeletons, state machines, particles and lines.</summary>
public static partial class XTween
{
    // ---- the toolkit's tween components ----

    /// <summary>Plays the object's play-tween component (added when missing), in a group when given; func once when it has finished.</summary>
    public static void PlayTween(SceneObject? obj, int? group, bool forward, LuaFunction? func)
    {
        var target = Need(obj, func);
        var play = target.GetComponent<UIPlayTween>() ?? target.AddComponent<UIPlayTween>();
        if (group is { } g) play.TweenGroup = g;
        if (Once(func) is { } callback) play.AddFinishedOnce(callback);
        play.Play(forward);
    }

    public static void SetTweenHeightArgs(SceneObject? obj, int from, int to)
    {
        if (XObject.Optional<TweenHeight>(obj) is not { } tween) return;
        tween.From = from;
        tween.To = to;
    }

    public static void SetTweenPositionArgs(SceneObject? obj, Vector3 from, Vector3 to)
    {
        if (XObject.Optional<TweenPosition>(obj) is not { } tween) return;
        tween.From = from;
        tween.To = to;
    }

    /// <summary>Every tweener on the object (of the group when given) back to its beginning and playing.</summary>
    public static void StartTween(SceneObject? obj, int? group)
    {
        foreach (var tween in Tweeners(obj, group))
        {
            tween.ResetToBeginning();
            tween.Enabled = true;
        }
    }

    /// <summary>Every tweener on the object (of the group when given) back to its beginning and stopped.</summary>
    public static void StopTween(SceneObject? obj, int? group)
    {
        foreach (var tween in Tweeners(obj, group))
        {
            tween.ResetToBeginning();
            tween.Enabled = false;
        }
    }

    private static IEnumerable<UITweener> Tweeners(SceneObject? obj, int? group) =>
        XObject.Need(obj).GetComponents<UITweener>().Where(t => group == null || t.TweenGroup == group);

    // ---- skeleton and state machine ----

    /// <summary>Plays the skeleton's animation of that name as often as the animation itself says.</summary>
    public static void PlayBoneRig(SceneObject? obj, string name) => XObject.Need<SkeletonAnimation>(obj).Play(name, -1);

    public static void FlipBoneRig(SceneObject? obj, bool flipX, bool flipY)
    {
        var skeleton = XObject.Need<SkeletonAnimation>(obj);
        skeleton.FlipX = flipX;
        skeleton.FlipY = flipY;
    }

    public static void PlayAnimation(SceneObject? obj, string stateName) => XObject.Optional<Animator>(obj)?.Play(stateName);

    // ---- sprite-frame animation ----

    /// <summary>Enables and plays the frame animation; func (when not nil) once at its end, otherwise no completion.</summary>
    public static void PlayFrame(SceneObject? obj, LuaFunction? func)
    {
        var animation = NeedFrames(obj, func);
        animation.Enabled = true;
        animation.OnFinished = Once(func);
        animation.Play();
    }

    /// <summary>As PlayFrame with func, but back to the first frame instead of playing on when isReset.</summary>
    public static void PlayFrame(SceneObject? obj, bool isReset, LuaFunction? func)
    {
        var animation = NeedFrames(obj, func);
        animation.Enabled = true;
        animation.OnFinished = Once(func);
        if (isReset) animation.ResetToBeginning();
        else animation.Play();
    }

    /// <summary>Takes the atlas, first frame, frame cap, frame rate and prefix of another frame animation, then plays.</summary>
    public static void PlayFrame(SceneObject? obj, SceneObject? sourceObj, LuaFunction? func)
    {
        var animation = NeedFrames(obj, func);
        UISprite sprite, sourceSprite;
        UISpriteAnimation source;
        try
        {
            sprite = XObject.Need<UISprite>(obj);
            sourceSprite = XObject.Need<UISprite>(sourceObj);
            source = XObject.Need<UISpriteAnimation>(sourceObj);
            if (sourceSprite.SpriteName.Length < 2)
                throw new ArgumentException($"PlayFrame: the sprite name '{sourceSprite.SpriteName}' of '{sourceObj!.Name}' is too short to name a first frame.");
        }
        catch
        {
            func?.Dispose();
            throw;
        }
        sprite.Atlas = sourceSprite.Atlas;
        sprite.SpriteName = sourceSprite.SpriteName[..^2] + "01";
        animation.FrameCap = source.FrameCap;
        animation.FramesPerSecond = source.FramesPerSecond;
        animation.FrameIndex = 0;
        PlayFrame(obj, source.NamePrefix, func);
    }

    /// <summary>Plays the frames whose sprite names start with prefix; func (when not nil) once at the end.</summary>
    public static void PlayFrame(SceneObject? obj, string prefix, LuaFunction? func)
    {
        var animation = NeedFrames(obj, func);
        animation.NamePrefix = prefix;
        animation.Enabled = true;
        animation.OnFinished = Once(func);
        animation.Play();
    }

    public static void SetAnimFrame(SceneObject? obj, int framesPerSecond)
    {
        if (XObject.Optional<UISpriteAnimation>(obj) is { } animation) animation.FramesPerSecond = framesPerSecond;
    }

    public static void SetAnimFrame(SceneObject? obj, string prefix)
    {
        if (XObject.Optional<UISpriteAnimation>(obj) is { } animation) animation.NamePrefix = prefix;
    }

    public static void StopFrame(SceneObject? obj)
    {
        if (XObject.Optional<UISpriteAnimation>(obj) is not { } animation) return;
        animation.ResetToBeginning();
        animation.Enabled = false;
    }

    private static UISpriteAnimation NeedFrames(SceneObject? obj, LuaFunction? func)
    {
        try
        {
            return XObject.Need<UISpriteAnimation>(obj);
        }
        catch
        {
            func?.Dispose();
            throw;
        }
    }

    // ---- lines and particles ----

    public static void SetLineRendererSorting(SceneObject? obj, int order) => XObject.Need<LineRenderer>(obj).SetSortingOrder(order);

    public static void PlayParticle(SceneObject? obj)
    {
        var particles = XObject.Need<UIParticleSystem>(obj);
        if (!particles.IsPlaying) particles.Play();
    }

    public static void StopParticle(SceneObject? obj)
    {
        var particles = XObject.Need<UIParticleSystem>(obj);
        if (particles.IsPlaying) particles.Stop();
    }
}
