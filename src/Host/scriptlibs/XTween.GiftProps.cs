using System.Numerics;
using Engine;
using Framework;
using Host.Core;
using Scripting;
using Toolkit;
using Tweening;

namespace Extension;

/// <summary>
/// The rows of the tween library that throw gift props across the table: a prepared effect object (the target,
/// with a sprite and a sprite-frame animation) takes the picture of the prop's icon (the source, whose sprite is
/// named word_prop…), flies from one world position to another, then plays the prop's impact frames (the sprites
/// of the icon's atlas that start with the prop name) and its sound "snd_prop_{prop}". A function given is called
/// once when the impact frames end; a flight that ends early (the target destroyed, its tweens killed without
/// completing) lets it go uncalled.
/// </summary>
public static partial class XTween
{
    private const float SpinSeconds = 1;
    private const float CockHideSeconds = 0.75f;

    public static void PlayProp(SceneObject? target, SceneObject? source, Vector3 from, Vector3 to, LuaFunction? func)
    {
        var (obj, sprite, frames, icon, prop) = PropParts(target, source, func, "PlayProp");
        FinitePositions(func, "PlayProp", from, to);
        var flight = GiftPropFlight.For(prop);
        var placement = obj.Placement;
        EndPreviousFlight(placement, frames);
        CopyPicture(sprite, icon.Atlas, icon.SpriteName, Flip.Nothing);
        placement.Position = from;
        sprite.Alpha = 1;
        if (flight.Spins) TweensOf(obj).Rotate(placement, new Vector3(0, 0, 720), SpinSeconds, RotateMode.LocalAxisAdd);
        SetImpactFrames(frames, prop, flight.FramesPerSecond, flight.FrameCap);
        var end = to with { X = to.X + flight.EndShiftX };
        if (flight.Swims)
        {
            sprite.SpriteName = "shark_move";
            sprite.Flip = from.X > to.X ? Flip.Horizontally : Flip.Nothing;
        }
        var callback = Once(func);
        TweensOf(obj).MoveWorld(placement, end, flight.FlightTime)
            .OnComplete(() =>
            {
                if (flight.PlaysSound) PlayImpactSound(obj, prop, "PlayProp");
                PlayImpactFrames(obj, frames, callback, "PlayProp");
                if (flight.Blooms) obj.GetComponentInChildren<UIParticleSystem>()?.Play();
            })
            .OnKill(() => callback?.Release());
    }

    /// <summary>Puts the rocket at the start on its first flying frame and turns it towards the end. The rocket points up at angle 0.</summary>
    public static void PlayRocketProp1(SceneObject? target, SceneObject? source, Vector3 from, Vector3 to)
    {
        var (obj, sprite, frames, icon) = PropPicture(target, source, null);
        FinitePositions(null, "PlayRocketProp1", from, to);
        CopyPicture(sprite, icon.Atlas, "anim01", Flip.Nothing);
        obj.Placement.Position = from;
        sprite.Alpha = 1;
        frames.NamePrefix = "anim";
        frames.FrameCap = 0;
        frames.FramesPerSecond = 10;
        frames.Loop = true;
        frames.Enabled = true;
        frames.Play();
        TweensOf(obj).RotateWorld(obj.Placement, new Vector3(0, 0, RocketAngle(from, to)), 0.6f);
    }

    /// <summary>
    /// The rocket's turn about z: the angle from straight up towards the end, negative to the right. The end at the
    /// start itself gives 0 (the formula's 0 / 0 has no answer there).
    /// </summary>
    public static float RocketAngle(Vector3 from, Vector3 to)
    {
        var dx = MathF.Abs(to.X - from.X);
        var dy = MathF.Abs(to.Y - from.Y);
        if (dx == 0 && dy == 0) return 0;
        var angle = MathF.Atan(dx / dy) * 180 / 3.1415927f;
        var z = to.Y < from.Y ? 180 - angle : angle;
        return from.X < to.X ? -z : z;
    }

    public static void PlayRocketProp2(SceneObject? target, Vector3 to, LuaFunction? func)
    {
        var (obj, _, frames) = PropTarget(target, func);
        FinitePositions(func, "PlayRocketProp2", to);
        var placement = obj.Placement;
        var endY = to.Y + 0.17f;
        var tweens = TweensOf(obj);
        frames.Snap = false;
        frames.NamePrefix = "rocket";
        var callback = Once(func);
        tweens.MoveWorld(placement, to with { Y = endY }, 0.8f)
            .OnComplete(() =>
            {
                // The scale tween runs beside the move: end it before the landing sets the scale.
                tweens.Kill(placement);
                frames.Snap = true;
                placement.Rotation = Quaternion.Identity;
                placement.Position = to with { Y = endY - 0.1f };
                placement.LocalScale = Vector3.One;
                frames.FrameCap = 0;
                frames.FrameIndex = 0;
                frames.Loop = false;
                PlayImpactSound(obj, "rocket", "PlayRocketProp2");
                PlayImpactFrames(obj, frames, callback, "PlayRocketProp2");
            })
            .OnKill(() => callback?.Release());
        tweens.Scale(placement, 0.6f, 0.8f);
    }

    public static void PlayKnifeProp1(SceneObject? target, SceneObject? source, Vector3 from)
    {
        var (obj, sprite, _, icon) = PropPicture(target, source, null);
        FinitePositions(null, "PlayKnifeProp1", from);
        CopyPicture(sprite, icon.Atlas, icon.SpriteName, Flip.Nothing);
        obj.Placement.Position = from;
        sprite.Alpha = 1;
    }

    public static void PlayKnifeProp2(SceneObject? target, Vector3 to, LuaFunction? func)
    {
        var (obj, sprite, frames) = PropTarget(target, func);
        FinitePositions(func, "PlayKnifeProp2", to);
        sprite.SpriteName = "knife_00";
        sprite.Flip = Flip.Nothing;
        frames.Enabled = false;
        var tweens = TweensOf(obj);
        tweens.Rotate(obj.Placement, new Vector3(0, 0, -2880), SpinSeconds, RotateMode.LocalAxisAdd);
        var callback = Once(func);
        tweens.MoveWorld(obj.Placement, to, 0.8f)
            .OnComplete(() =>
            {
                PlayImpactSound(obj, "knife", "PlayKnifeProp2");
                PlayImpactFrames(obj, frames, callback, "PlayKnifeProp2");
            })
            .OnKill(() => callback?.Release());
        SetImpactFrames(frames, "knife", 8, 0);
    }

    /// <summary>A hand (the target's child "TempSprite") carries the prop from the start to the target, which shows up there.</summary>
    public static void PlayCockProp(SceneObject? target, SceneObject? source, Vector3 from, Vector3 to, LuaFunction? func)
    {
        var (obj, sprite, frames, icon, prop) = PropParts(target, source, func, "PlayCockProp");
        FinitePositions(func, "PlayCockProp", from, to);
        UISprite hand;
        try
        {
            hand = XObject.Need<UISprite>(obj.Find("TempSprite")
                ?? throw new InvalidOperationException($"PlayCockProp: the scene object '{obj.Name}' has no child 'TempSprite'."));
        }
        catch
        {
            func?.Dispose();
            throw;
        }
        var flip = from.X < to.X ? Flip.Horizontally : Flip.Nothing;
        var tweens = TweensOf(obj);
        var handPlacement = hand.SceneObject.Placement;
        // The hand's landing of a previous throw shows the target again later: end it before the target's own.
        tweens.Kill(handPlacement, complete: true);
        EndPreviousFlight(obj.Placement, frames);
        CopyPicture(sprite, icon.Atlas, "anim_cock", flip);
        obj.Placement.Position = to;
        sprite.Enabled = false;
        ShowAfter(tweens, sprite, to, CockHideSeconds);
        sprite.Alpha = 1;
        CopyPicture(hand, icon.Atlas, "anim_hand", flip);
        handPlacement.Position = from;
        hand.SceneObject.SetActive(true);
        SetImpactFrames(frames, prop, 8, 0);
        var callback = Once(func);
        tweens.MoveWorld(handPlacement, to, 0.8f).SetEase(Ease.InQuad)
            .OnComplete(() =>
            {
                PlayImpactSound(obj, prop, "PlayCockProp");
                PlayImpactFrames(obj, frames, callback, "PlayCockProp");
                hand.SceneObject.SetActive(false);
                ShowAfter(tweens, sprite, to, CockHideSeconds);
            })
            .OnKill(() => callback?.Release());
    }

    // ---- shared steps ----

    /// <summary>
    /// Ends the target's tweens, completing them, before it is placed, so a previous flight's end cannot move it
    /// away from the start again; the impact that completion started stops too, and the frames rest while flying.
    /// </summary>
    private static void EndPreviousFlight(Placement placement, UISpriteAnimation frames)
    {
        TweensOf(placement.SceneObject).Kill(placement, complete: true);
        frames.OnFinished = null;
        frames.Enabled = false;
    }

    /// <summary>A zero-length move to where the target is, delayed: then its sprite shows again when it still exists.</summary>
    private static void ShowAfter(Tweens tweens, UISprite sprite, Vector3 at, float seconds) =>
        tweens.MoveWorld(sprite.SceneObject.Placement, at, 0).SetDelay(seconds).OnComplete(() =>
        {
            if (sprite.IsLive) sprite.Enabled = true;
        });

    private static void CopyPicture(UISprite sprite, UIAtlas? atlas, string spriteName, Flip flip)
    {
        sprite.Atlas = atlas;
        sprite.SpriteName = spriteName;
        sprite.MakePixelPerfect();
        sprite.Flip = flip;
    }

    private static void SetImpactFrames(UISpriteAnimation frames, string prefix, int framesPerSecond, int frameCap)
    {
        frames.Loop = false;
        frames.Snap = true;
        frames.NamePrefix = prefix;
        frames.FrameCap = frameCap;
        frames.FramesPerSecond = framesPerSecond;
    }

    /// <summary>
    /// Plays the impact frames with the callback for their end. An atlas without frames of the prefix would never
    /// end, so the callback then runs at once, with a logged line.
    /// </summary>
    private static void PlayImpactFrames(SceneObject target, UISpriteAnimation frames, OneShotCallback? callback, string function)
    {
        frames.Enabled = true;
        if (frames.Frames.Count == 0)
        {
            target.World.Log.Warning($"XTween.{function}: the atlas of '{target.Name}' has no impact frames starting with '{frames.NamePrefix}'");
            frames.OnFinished = null;
            callback?.Invoke();
            return;
        }
        frames.OnFinished = callback;
        frames.Play();
    }

    private static void PlayImpactSound(SceneObject target, string prop, string function)
    {
        var sound = GiftPropFlight.SoundOf(prop);
        if (HostContext.Of(target.World).Registry?.GetManager<SoundManager>() is not { } sounds)
        {
            target.World.Log.Warning($"XTween.{function}: no SoundManager is registered, so '{sound}' is not played");
            return;
        }
        try
        {
            sounds.PlayEffect(sound);
        }
        catch (InvalidOperationException e)
        {
            target.World.Log.Warning($"XTween.{function}: '{sound}' is not played: {e.Message}");
        }
    }

    /// <summary>The target's sprite and frame animation, the icon's sprite and the prop name it gives.</summary>
    private static (SceneObject Target, UISprite Sprite, UISpriteAnimation Frames, UISprite Icon, string Prop) PropParts(
        SceneObject? target, SceneObject? source, LuaFunction? func, string function)
    {
        var (obj, sprite, frames, icon) = PropPicture(target, source, func);
        var parts = icon.SpriteName.Split('_');
        if (parts.Length < 2 || parts[1].Length == 0)
        {
            func?.Dispose();
            throw new ArgumentException($"{function}: the icon sprite '{icon.SpriteName}' of '{source!.Name}' does not name a prop (word_prop).");
        }
        return (obj, sprite, frames, icon, parts[1]);
    }

    private static (SceneObject Target, UISprite Sprite, UISpriteAnimation Frames, UISprite Icon) PropPicture(
        SceneObject? target, SceneObject? source, LuaFunction? func)
    {
        var (obj, sprite, frames) = PropTarget(target, func);
        try
        {
            return (obj, sprite, frames, XObject.Need<UISprite>(source));
        }
        catch
        {
            func?.Dispose();
            throw;
        }
    }

    private static (SceneObject Target, UISprite Sprite, UISpriteAnimation Frames) PropTarget(SceneObject? target, LuaFunction? func)
    {
        try
        {
            return (XObject.Need(target), XObject.Need<UISprite>(target), XObject.Need<UISpriteAnimation>(target));
        }
        catch
        {
            func?.Dispose();
            throw;
        }
    }

    private static void FinitePositions(LuaFunction? func, string function, params ReadOnlySpan<Vector3> positions)
    {
        foreach (var p in positions)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) continue;
            func?.Dispose();
            throw new ArgumentException($"{function}: the position {p} is not finite.");
        }
    }
}
