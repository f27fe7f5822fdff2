using System.Numerics;
using Engine;
using Extension;
using Scripting;

namespace Host.Bindings;

/// <summary>
/// The script library XTween and its record MotionArgs. The table's rows are registered part after part in the
/// table's order: tweens, shakes and frame animations first; the gift-prop effects and curved flights, then the
/// widget effect drivers, follow as their own row groups.
/// </summary>
public static class XTweenBinding
{
    public static void Register(LuaState lua)
    {
        EngineValues.Register();
        MotionArgsRows(lua.Class<MotionArgs>("Extension", "MotionArgs"));
        WidgetEffectDrivers(GiftPropsAndCurvedFlights(TweensShakesAndFrames(lua.Library("Extension", "XTween"))));
    }

    private static void MotionArgsRows(LuaClass<MotionArgs> table) => table
        .Constructor(() => MotionArgs.New())
        .Property("target", a => a.target, (a, v) => a.target = v)
        .Property("duration", a => a.duration, (a, v) => a.duration = v)
        .Property("delay", a => a.delay, (a, v) => a.delay = v)
        .Property("ease", a => a.ease, (a, v) => a.ease = v);

    private static LuaLibrary TweensShakesAndFrames(LuaLibrary table) => table
        // An integer second argument is a group, a boolean a direction.
        .Function("PlayTween",
            (SceneObject? obj) => XTween.PlayTween(obj, null, true, null),
            (SceneObject? obj, int group) => XTween.PlayTween(obj, group, true, null),
            (SceneObject? obj, bool forward) => XTween.PlayTween(obj, null, forward, null),
            (SceneObject? obj, int group, bool forward) => XTween.PlayTween(obj, group, forward, null),
            (SceneObject? obj, bool forward, LuaFunction? func) => XTween.PlayTween(obj, null, forward, func),
            (SceneObject? obj, int group, bool forward, LuaFunction? func) => XTween.PlayTween(obj, group, forward, func))
        .Function("SetTweenHeightArgs", (SceneObject? obj, int from, int to) => XTween.SetTweenHeightArgs(obj, from, to))
        .Function("SetTweenPositionArgs", (SceneObject? obj, Vector3 from, Vector3 to) => XTween.SetTweenPositionArgs(obj, from, to))
        .Function("StartTween",
            (SceneObject? obj) => XTween.StartTween(obj, null),
            (SceneObject? obj, int group) => XTween.StartTween(obj, group))
        .Function("StopTween",
            (SceneObject? obj) => XTween.StopTween(obj, null),
            (SceneObject? obj, int group) => XTween.StopTween(obj, group))
        .Function("Move",
            (SceneObject? obj, float duration, Vector3 pos) => XTween.Move(obj, duration, 0, pos, null),
            (SceneObject? obj, float duration, Vector3 pos, LuaFunction? func) => XTween.Move(obj, duration, 0, pos, func),
            (SceneObject? obj, float duration, float delay, Vector3 pos, LuaFunction? func) => XTween.Move(obj, duration, delay, pos, func))
        .Function("DoWorldMove",
            (SceneObject? obj, float duration, Vector3 pos) => XTween.DoWorldMove(obj, duration, pos, null),
            (SceneObject? obj, float duration, Vector3 pos, LuaFunction? func) => XTween.DoWorldMove(obj, duration, pos, func))
        .Function("MoveAccelerate", (SceneObject? obj, float duration, Vector3 pos, LuaFunction? func) => XTween.MoveAccelerate(obj, duration, pos, func))
        .Function("MoveTo", (SceneObject? obj, MotionArgs? args, LuaFunction? func) => XTween.MoveTo(obj, args, func))
        .Function("MovePath", (SceneObject? obj, Vector3[]? points, float duration, LuaFunction? func) => XTween.MovePath(obj, points, duration, func))
        .Function("MovePath2", (SceneObject? obj, Vector3[]? points, float duration, LuaFunction? func) => XTween.MovePath2(obj, points, duration, func))
        .Function("Scale",
            (SceneObject? obj, float duration, float scale) => XTween.Scale(obj, duration, 0, new Vector3(scale), null),
            (SceneObject? obj, float duration, Vector3 scale) => XTween.Scale(obj, duration, 0, scale, null),
            (SceneObject? obj, float scale, MotionArgs? args, LuaFunction? func) => XTween.Scale(obj, new Vector3(scale), args, func),
            (SceneObject? obj, Vector3 scale, MotionArgs? args, LuaFunction? func) => XTween.Scale(obj, scale, args, func),
            (SceneObject? obj, float duration, float delay, float scale, LuaFunction? func) => XTween.Scale(obj, duration, delay, new Vector3(scale), func),
            (SceneObject? obj, float duration, float delay, Vector3 scale, LuaFunction? func) => XTween.Scale(obj, duration, delay, scale, func))
        .Function("ScaleY", (SceneObject? obj, float duration, float scale, LuaFunction? func) => XTween.ScaleY(obj, duration, scale, func))
        .Function("PlayScale",
            (SceneObject? obj, float duration) => XTween.PlayScale(obj, duration, 1, null),
            (SceneObject? obj, float duration, float scale, LuaFunction? func) => XTween.PlayScale(obj, duration, scale, func))
        .Function("Alpha",
            (SceneObject? obj, float duration, float alpha) => XTween.Alpha(obj, duration, alpha, 0, null),
            (SceneObject? obj, float duration, float alpha, LuaFunction? func) => XTween.Alpha(obj, duration, alpha, 0, func),
            (SceneObject? obj, float duration, float alpha, float delay, LuaFunction? func) => XTween.Alpha(obj, duration, alpha, delay, func))
        .Function("Rotation",
            (SceneObject? obj, float duration, Vector3 angle) => XTween.Rotation(obj, duration, 0, angle, 0, null),
            (SceneObject? obj, float duration, Vector3 angle, int mode) => XTween.Rotation(obj, duration, 0, angle, mode, null),
            (SceneObject? obj, float duration, Vector3 angle, LuaFunction? func) => XTween.Rotation(obj, duration, 0, angle, 0, func),
            (SceneObject? obj, float duration, float delay, Vector3 angle, LuaFunction? func) => XTween.Rotation(obj, duration, delay, angle, 0, func),
            (SceneObject? obj, float duration, Vector3 angle, int mode, LuaFunction? func) => XTween.Rotation(obj, duration, 0, angle, mode, func))
        .Function("RotationZ", (SceneObject? obj, float duration, float z, LuaFunction? func) => XTween.RotationZ(obj, duration, z, func))
        .Function("ShowWindow",
            (SceneObject? obj, float duration) => XTween.ShowWindow(obj, duration, null),
            (SceneObject? obj, float duration, LuaFunction? func) => XTween.ShowWindow(obj, duration, func))
        .Function("CloseWindow", (SceneObject? obj, float duration, LuaFunction? func) => XTween.CloseWindow(obj, duration, func))
        .Function("ShakeRotation",
            (SceneObject? obj, float duration) => XTween.ShakeRotation(obj, duration, null),
            (SceneObject? obj, float duration, LuaFunction? func) => XTween.ShakeRotation(obj, duration, func))
        .Function("ShakePosition", (SceneObject? obj, float duration, Vector3 strength) => XTween.ShakePosition(obj, duration, strength))
        .Function("ShakePoker", (SceneObject? obj, float duration) => XTween.ShakePoker(obj, duration))
        .Function("ShakeScale", (SceneObject? obj, float duration) => XTween.ShakeScale(obj, duration))
        .Function("ShakeScaleOnce", (SceneObject? obj, float duration) => XTween.ShakeScaleOnce(obj, duration))
        .Function("GlideKill", (SceneObject? obj, bool complete) => XTween.GlideKill(obj, complete))
        .Function("PlayBoneRig", (SceneObject? obj, string name) => XTween.PlayBoneRig(obj, name))
        .Function("FlipBoneRig", (SceneObject? obj, bool flipX, bool flipY) => XTween.FlipBoneRig(obj, flipX, flipY))
        .Function("PlayAnimation", (SceneObject? obj, string stateName) => XTween.PlayAnimation(obj, stateName))
        // With three arguments the second decides: a boolean resets, an object is copied from, a string is the prefix.
        .Function("PlayFrame",
            (SceneObject? obj) => XTween.PlayFrame(obj, (LuaFunction?)null),
            (SceneObject? obj, LuaFunction? func) => XTween.PlayFrame(obj, func),
            (SceneObject? obj, bool isReset, LuaFunction? func) => XTween.PlayFrame(obj, isReset, func),
            (SceneObject? obj, SceneObject? sourceObj, LuaFunction? func) => XTween.PlayFrame(obj, sourceObj, func),
            (SceneObject? obj, string prefix, LuaFunction? func) => XTween.PlayFrame(obj, prefix, func))
        // A number also reads as a string, so the frame-rate form is tried first.
        .Function("SetAnimFrame",
            (SceneObject? obj, int framesPerSecond) => XTween.SetAnimFrame(obj, framesPerSecond),
            (SceneObject? obj, string prefix) => XTween.SetAnimFrame(obj, prefix))
        .Function("StopFrame", (SceneObject? obj) => XTween.StopFrame(obj))
        .Function("SetLineRendererSorting", (SceneObject? obj, int order) => XTween.SetLineRendererSorting(obj, order))
        .Function("PlayParticle", (SceneObject? obj) => XTween.PlayParticle(obj))
        .Function("StopParticle", (SceneObject? obj) => XTween.StopParticle(obj));

    private static LuaLibrary GiftPropsAndCurvedFlights(LuaLibrary table) => table
        .Function("PlayProp", (SceneObject? target, SceneObject? source, Vector3 from, Vector3 to, LuaFunction? func) => XTween.PlayProp(target, source, from, to, func))
        .Function("PlayRocketProp1", (SceneObject? target, SceneObject? source, Vector3 from, Vector3 to) => XTween.PlayRocketProp1(target, source, from, to))
        .Function("PlayRocketProp2", (SceneObject? target, Vector3 to, LuaFunction? func) => XTween.PlayRocketProp2(target, to, func))
        .Function("PlayKnifeProp1", (SceneObject? target, SceneObject? source, Vector3 from) => XTween.PlayKnifeProp1(target, source, from))
        .Function("PlayKnifeProp2", (SceneObject? target, Vector3 to, LuaFunction? func) => XTween.PlayKnifeProp2(target, to, func))
        .Function("PlayCockProp", (SceneObject? target, SceneObject? source, Vector3 from, Vector3 to, LuaFunction? func) => XTween.PlayCockProp(target, source, from, to, func))
        .Function("ShakeIcon",
            (SceneObject? obj) => XTween.ShakeIcon(obj, null),
            (SceneObject? obj, LuaFunction? func) => XTween.ShakeIcon(obj, func))
        .Function("Bezier", (Vector3[]? points, float t) => XTween.Bezier(points, t))
        .Function("BezierFly", (SceneObject? obj, Vector3 from, Vector3 to, float duration, LuaFunction? func) => XTween.BezierFly(obj, from, to, duration, func))
        .Function("BezierFly2",
            (SceneObject? obj, Vector3 from, Vector3 to, float duration, int height) => XTween.BezierFly2(obj, from, to, duration, height, null),
            (SceneObject? obj, Vector3 from, Vector3 to, float duration, int height, LuaFunction? func) => XTween.BezierFly2(obj, from, to, duration, height, func));

    private static LuaLibrary WidgetEffectDrivers(LuaLibrary table) => table
        .Function("PlayFlowLightEff",
            (SceneObject? obj) => XTween.PlayFlowLightEff(obj, null),
            (SceneObject? obj, LuaFunction? func) => XTween.PlayFlowLightEff(obj, func))
        .Function("StopFlowLightEff", (SceneObject? obj) => XTween.StopFlowLightEff(obj))
        .Function("PlayNumberAnim",
            (SceneObject? obj, long targetNumber, float duration) => XTween.PlayNumberAnim(obj, null, targetNumber, duration),
            (SceneObject? obj, long nowNumber, long targetNumber, float duration) => XTween.PlayNumberAnim(obj, nowNumber, targetNumber, duration))
        .Function("ResetNumberAnim", (SceneObject? obj) => XTween.ResetNumberAnim(obj))
        .Function("PlayAnimator", (SceneObject? obj, string name) => XTween.PlayAnimator(obj, name))
        .Function("ResetAnimator", (SceneObject? obj) => XTween.ResetAnimator(obj))
        .Function("DrawLine",
            (SceneObject? obj, float duration, Vector3[]? points, Color color) => XTween.DrawLine(obj, duration, points, color, 0),
            (SceneObject? obj, float duration, Vector3[]? points, Color color, int matType) => XTween.DrawLine(obj, duration, points, color, matType));
}
