---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Extension.XTween
XTween = {}
Extension.XTween = XTween

---@param obj? UnityEngine.GameObject
---@overload fun(obj?: UnityEngine.GameObject, group: number)
---@overload fun(obj?: UnityEngine.GameObject, forward: boolean)
---@overload fun(obj?: UnityEngine.GameObject, group: number, forward: boolean)
---@overload fun(obj?: UnityEngine.GameObject, forward: boolean, func?: function)
---@overload fun(obj?: UnityEngine.GameObject, group: number, forward: boolean, func?: function)
function XTween.PlayTween(obj) end

---@param obj? UnityEngine.GameObject
---@param from number
---@param to number
function XTween.SetTweenHeightArgs(obj, from, to) end

---@param obj? UnityEngine.GameObject
---@param from Vector3
---@param to Vector3
function XTween.SetTweenPositionArgs(obj, from, to) end

---@param obj? UnityEngine.GameObject
---@overload fun(obj?: UnityEngine.GameObject, group: number)
function XTween.StartTween(obj) end

---@param obj? UnityEngine.GameObject
---@overload fun(obj?: UnityEngine.GameObject, group: number)
function XTween.StopTween(obj) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param pos Vector3
---@overload fun(obj?: UnityEngine.GameObject, duration: number, pos: Vector3, func?: function)
---@overload fun(obj?: UnityEngine.GameObject, duration: number, delay: number, pos: Vector3, func?: function)
function XTween.Move(obj, duration, pos) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param pos Vector3
---@overload fun(obj?: UnityEngine.GameObject, duration: number, pos: Vector3, func?: function)
function XTween.DoWorldMove(obj, duration, pos) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param pos Vector3
---@param func? function
function XTween.MoveAccelerate(obj, duration, pos, func) end

---@param obj? UnityEngine.GameObject
---@param args? Extension.MotionArgs
---@param func? function
function XTween.MoveTo(obj, args, func) end

---@param obj? UnityEngine.GameObject
---@param points? table
---@param duration number
---@param func? function
function XTween.MovePath(obj, points, duration, func) end

---@param obj? UnityEngine.GameObject
---@param points? table
---@param duration number
---@param func? function
function XTween.MovePath2(obj, points, duration, func) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param scale number
---@overload fun(obj?: UnityEngine.GameObject, duration: number, scale: Vector3)
---@overload fun(obj?: UnityEngine.GameObject, scale: number, args?: Extension.MotionArgs, func?: function)
---@overload fun(obj?: UnityEngine.GameObject, scale: Vector3, args?: Extension.MotionArgs, func?: function)
---@overload fun(obj?: UnityEngine.GameObject, duration: number, delay: number, scale: number, func?: function)
---@overload fun(obj?: UnityEngine.GameObject, duration: number, delay: number, scale: Vector3, func?: function)
function XTween.Scale(obj, duration, scale) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param scale number
---@param func? function
function XTween.ScaleY(obj, duration, scale, func) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@overload fun(obj?: UnityEngine.GameObject, duration: number, scale: number, func?: function)
function XTween.PlayScale(obj, duration) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param alpha number
---@overload fun(obj?: UnityEngine.GameObject, duration: number, alpha: number, func?: function)
---@overload fun(obj?: UnityEngine.GameObject, duration: number, alpha: number, delay: number, func?: function)
function XTween.Alpha(obj, duration, alpha) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param angle Vector3
---@overload fun(obj?: UnityEngine.GameObject, duration: number, angle: Vector3, mode: number)
---@overload fun(obj?: UnityEngine.GameObject, duration: number, angle: Vector3, func?: function)
---@overload fun(obj?: UnityEngine.GameObject, duration: number, delay: number, angle: Vector3, func?: function)
---@overload fun(obj?: UnityEngine.GameObject, duration: number, angle: Vector3, mode: number, func?: function)
function XTween.Rotation(obj, duration, angle) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param z number
---@param func? function
function XTween.RotationZ(obj, duration, z, func) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@overload fun(obj?: UnityEngine.GameObject, duration: number, func?: function)
function XTween.ShowWindow(obj, duration) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param func? function
function XTween.CloseWindow(obj, duration, func) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@overload fun(obj?: UnityEngine.GameObject, duration: number, func?: function)
function XTween.ShakeRotation(obj, duration) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param strength Vector3
function XTween.ShakePosition(obj, duration, strength) end

---@param obj? UnityEngine.GameObject
---@param duration number
function XTween.ShakePoker(obj, duration) end

---@param obj? UnityEngine.GameObject
---@param duration number
function XTween.ShakeScale(obj, duration) end

---@param obj? UnityEngine.GameObject
---@param duration number
function XTween.ShakeScaleOnce(obj, duration) end

---@param obj? UnityEngine.GameObject
---@param complete boolean
function XTween.GlideKill(obj, complete) end

---@param obj? UnityEngine.GameObject
---@param name string
function XTween.PlayBoneRig(obj, name) end

---@param obj? UnityEngine.GameObject
---@param flipX boolean
---@param flipY boolean
function XTween.FlipBoneRig(obj, flipX, flipY) end

---@param obj? UnityEngine.GameObject
---@param stateName string
function XTween.PlayAnimation(obj, stateName) end

---@param obj? UnityEngine.GameObject
---@overload fun(obj?: UnityEngine.GameObject, func?: function)
---@overload fun(obj?: UnityEngine.GameObject, isReset: boolean, func?: function)
---@overload fun(obj?: UnityEngine.GameObject, sourceObj?: UnityEngine.GameObject, func?: function)
---@overload fun(obj?: UnityEngine.GameObject, prefix: string, func?: function)
function XTween.PlayFrame(obj) end

---@param obj? UnityEngine.GameObject
---@param framesPerSecond number
---@overload fun(obj?: UnityEngine.GameObject, prefix: string)
function XTween.SetAnimFrame(obj, framesPerSecond) end

---@param obj? UnityEngine.GameObject
function XTween.StopFrame(obj) end

---@param obj? UnityEngine.GameObject
---@param order number
function XTween.SetLineRendererSorting(obj, order) end

---@param obj? UnityEngine.GameObject
function XTween.PlayParticle(obj) end

---@param obj? UnityEngine.GameObject
function XTween.StopParticle(obj) end

---@param target? UnityEngine.GameObject
---@param source? UnityEngine.GameObject
---@param from Vector3
---@param to Vector3
---@param func? function
function XTween.PlayProp(target, source, from, to, func) end

---@param target? UnityEngine.GameObject
---@param source? UnityEngine.GameObject
---@param from Vector3
---@param to Vector3
function XTween.PlayRocketProp1(target, source, from, to) end

---@param target? UnityEngine.GameObject
---@param to Vector3
---@param func? function
function XTween.PlayRocketProp2(target, to, func) end

---@param target? UnityEngine.GameObject
---@param source? UnityEngine.GameObject
---@param from Vector3
function XTween.PlayKnifeProp1(target, source, from) end

---@param target? UnityEngine.GameObject
---@param to Vector3
---@param func? function
function XTween.PlayKnifeProp2(target, to, func) end

---@param target? UnityEngine.GameObject
---@param source? UnityEngine.GameObject
---@param from Vector3
---@param to Vector3
---@param func? function
function XTween.PlayCockProp(target, source, from, to, func) end

---@param obj? UnityEngine.GameObject
---@overload fun(obj?: UnityEngine.GameObject, func?: function)
function XTween.ShakeIcon(obj) end

---@param points? table
---@param t number
---@return Vector3
function XTween.Bezier(points, t) end

---@param obj? UnityEngine.GameObject
---@param from Vector3
---@param to Vector3
---@param duration number
---@param func? function
function XTween.BezierFly(obj, from, to, duration, func) end

---@param obj? UnityEngine.GameObject
---@param from Vector3
---@param to Vector3
---@param duration number
---@param height number
---@overload fun(obj?: UnityEngine.GameObject, from: Vector3, to: Vector3, duration: number, height: number, func?: function)
function XTween.BezierFly2(obj, from, to, duration, height) end

---@param obj? UnityEngine.GameObject
---@overload fun(obj?: UnityEngine.GameObject, func?: function)
function XTween.PlayFlowLightEff(obj) end

---@param obj? UnityEngine.GameObject
function XTween.StopFlowLightEff(obj) end

---@param obj? UnityEngine.GameObject
---@param targetNumber int64
---@param duration number
---@overload fun(obj?: UnityEngine.GameObject, nowNumber: int64, targetNumber: int64, duration: number)
function XTween.PlayNumberAnim(obj, targetNumber, duration) end

---@param obj? UnityEngine.GameObject
function XTween.ResetNumberAnim(obj) end

---@param obj? UnityEngine.GameObject
---@param name string
function XTween.PlayAnimator(obj, name) end

---@param obj? UnityEngine.GameObject
function XTween.ResetAnimator(obj) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param points? table
---@param color Color
---@overload fun(obj?: UnityEngine.GameObject, duration: number, points?: table, color: Color, matType: number)
function XTween.DrawLine(obj, duration, points, color) end
