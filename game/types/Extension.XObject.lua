---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Extension.XObject
XObject = {}
Extension.XObject = XObject

---@param obj? UnityEngine.GameObject
---@param x number
function XObject.SetLocalX(obj, x) end

---@param obj? UnityEngine.GameObject
---@param y number
function XObject.SetLocalY(obj, y) end

---@param obj? UnityEngine.GameObject
---@param position Vector3
function XObject.SetLocalPosition(obj, position) end

---@param obj? UnityEngine.GameObject
---@return Vector3
function XObject.GetLocalPosition(obj) end

---@param obj? UnityEngine.GameObject
---@return Vector3
function XObject.GetPosition(obj) end

---@param obj? UnityEngine.GameObject
---@param position Vector3
function XObject.SetPosition(obj, position) end

---@param obj? UnityEngine.GameObject
---@param degrees Vector3
function XObject.SetLocalRotation(obj, degrees) end

---@param obj? UnityEngine.GameObject
---@return Vector3
function XObject.GetLocalRotation(obj) end

---@param obj? UnityEngine.GameObject
---@param degrees Vector3
function XObject.SetRotation(obj, degrees) end

---@param obj? UnityEngine.GameObject
---@param scale Vector3
function XObject.SetScale(obj, scale) end

---@param obj? UnityEngine.GameObject
---@return Vector3
function XObject.GetScale(obj) end

---@param obj? UnityEngine.GameObject
---@param visible boolean
function XObject.SetVisible(obj, visible) end

---@param obj? UnityEngine.GameObject
---@return boolean
function XObject.IsVisible(obj) end

---@param obj? UnityEngine.GameObject
---@param point Vector3
---@return Vector3
function XObject.LocalToWorld(obj, point) end

---@param obj? UnityEngine.GameObject
---@param point Vector3
---@return Vector3
function XObject.WorldToLocal(obj, point) end

---@param obj? UnityEngine.GameObject
---@param index number
---@return UnityEngine.GameObject
---@overload fun(obj?: UnityEngine.GameObject, name: string): UnityEngine.GameObject
function XObject.Find(obj, index) end

---@param obj? UnityEngine.GameObject
---@param name string
---@return UnityEngine.GameObject
function XObject.Peer(obj, name) end

---@param obj? UnityEngine.GameObject
---@return number
function XObject.ChildCount(obj) end

---@param obj? UnityEngine.GameObject
---@param enable boolean
function XObject.SetEnable(obj, enable) end

---@param obj? UnityEngine.GameObject
---@param enable boolean
function XObject.SetAnimatorEnable(obj, enable) end

---@param obj? UnityEngine.GameObject
---@param enable boolean
function XObject.SetButton(obj, enable) end

---@param obj? UnityEngine.GameObject
---@param enable boolean
function XObject.SetButtonClickScaleAndColor(obj, enable) end

---@param obj? UnityEngine.GameObject
---@param size Vector3
function XObject.AddBoxCollider(obj, size) end

---@param obj? UnityEngine.GameObject
function XObject.RemoveBoxCollider(obj) end

---@param obj? UnityEngine.GameObject
---@param parent? UnityEngine.GameObject
function XObject.SetParent(obj, parent) end

---@param obj? UnityEngine.GameObject
function XObject.ResetTransform(obj) end

---@param obj? UnityEngine.GameObject
---@return UnityEngine.GameObject
function XObject.Copy(obj) end

---@param obj? UnityEngine.GameObject
---@param layer number
function XObject.SetLayer(obj, layer) end

---@param path string
function XObject.CreateDirectory(path) end

---@param obj? UnityEngine.GameObject
---@param code number
function XObject.SetPivot(obj, code) end

---@param obj? UnityEngine.GameObject
---@param width number
function XObject.SetWidth(obj, width) end

---@param obj? UnityEngine.GameObject
---@param height number
function XObject.SetHeight(obj, height) end

---@param obj? UnityEngine.GameObject
---@param width number
---@param height number
function XObject.SetSize(obj, width, height) end

---@param obj? UnityEngine.GameObject
---@param length number
function XObject.SetSizeByRange(obj, length) end

---@param obj? UnityEngine.GameObject
---@param length number
function XObject.SetSizeByFilled(obj, length) end

---@param obj? UnityEngine.GameObject
---@return Vector2
function XObject.GetSize(obj) end

---@param obj? UnityEngine.GameObject
---@param depth number
function XObject.SetDepth(obj, depth) end

---@param obj? UnityEngine.GameObject
---@return number
function XObject.GetDepth(obj) end

---@param obj? UnityEngine.GameObject
---@param alpha number
function XObject.SetAlpha(obj, alpha) end

---@param obj? UnityEngine.GameObject
---@param alpha number
function XObject.SetAnimatedAlpha(obj, alpha) end

---@param obj? UnityEngine.GameObject
---@param color Color
---@overload fun(obj?: UnityEngine.GameObject, color: string)
function XObject.SetColor(obj, color) end

---@param obj? UnityEngine.GameObject
---@param color Color
function XObject.SetColorsInChildren(obj, color) end

---@param obj? UnityEngine.GameObject
---@param enable boolean
function XObject.SetWidget(obj, enable) end

---@param obj? UnityEngine.GameObject
---@param spriteName string
---@overload fun(obj?: UnityEngine.GameObject, spriteName: string, pixelPerfect: boolean)
---@overload fun(obj?: UnityEngine.GameObject, atlasName: string, spriteName: string)
function XObject.SetSprite(obj, spriteName) end

---@param obj? UnityEngine.GameObject
---@return string
function XObject.GetSprite(obj) end

---@param obj? UnityEngine.GameObject
---@param value number
function XObject.SetFillAmount(obj, value) end

---@param obj? UnityEngine.GameObject
---@param spriteName string
---@return boolean
---@overload fun(obj?: UnityEngine.GameObject, spriteName: string, pixelPerfect: boolean): boolean
function XObject.TrySetSprite(obj, spriteName) end

---@param obj? UnityEngine.GameObject
---@param atlasName string
function XObject.SetSpriteAtlas(obj, atlasName) end

---@param obj? UnityEngine.GameObject
---@param code number
function XObject.SetSpriteFlip(obj, code) end

---@param obj? UnityEngine.GameObject
---@param width number
---@param height number
function XObject.SetSpriteSize(obj, width, height) end

---@param obj? UnityEngine.GameObject
---@param path string
---@return boolean
function XObject.LoadTexture(obj, path) end

---@param obj? UnityEngine.GameObject
---@param textureName string
---@overload fun(obj?: UnityEngine.GameObject, texture?: Texture)
function XObject.SetTexture(obj, textureName) end

---@param obj? UnityEngine.GameObject
---@param path string
---@overload fun(obj?: UnityEngine.GameObject, folderPath?: string, imageName?: string)
function XObject.SaveTexture(obj, path) end

---@param obj? UnityEngine.GameObject
---@param text? string
function XObject.SetLabel(obj, text) end

---@param obj? UnityEngine.GameObject
---@return string
function XObject.GetLabel(obj) end

---@param obj? UnityEngine.GameObject
---@param color Color
function XObject.SetLabelEffectColor(obj, color) end

---@param obj? UnityEngine.GameObject
---@param color Color
---@overload fun(obj?: UnityEngine.GameObject, color?: string)
function XObject.SetOutlineColor(obj, color) end

---@param obj? UnityEngine.GameObject
---@param top Color
---@param bottom Color
---@overload fun(obj?: UnityEngine.GameObject, top?: string, bottom?: string)
function XObject.SetGradientColor(obj, top, bottom) end

---@param obj? UnityEngine.GameObject
---@param top Color
---@param bottom Color
---@param effect Color
function XObject.SetLabelEffect(obj, top, bottom, effect) end

---@param obj? UnityEngine.GameObject
---@param colorTop? string
---@param colorBottom? string
---@param colorIcon? string
---@param effectStyle number
---@param colorEffect? string
---@param effectDistance Vector2
function XObject.SetSpriteOrColorEffect(obj, colorTop, colorBottom, colorIcon, effectStyle, colorEffect, effectDistance) end

---@param obj? UnityEngine.GameObject
---@param code number
function XObject.SetFontType(obj, code) end

---@param obj? UnityEngine.GameObject
---@param size number
function XObject.SetFontSize(obj, size) end

---@param obj? UnityEngine.GameObject
---@return Vector2
function XObject.GetLabelPrintSize(obj) end

---@param obj? UnityEngine.GameObject
---@param code number
function XObject.SetLabelOverFlowMethod(obj, code) end

---@param obj? UnityEngine.GameObject
---@param count number
function XObject.SetMaxLineCount(obj, count) end

---@param obj? UnityEngine.GameObject
---@param text? string
function XObject.SetClampLabel(obj, text) end

---@param obj? UnityEngine.GameObject
---@param text? string
function XObject.SetInput(obj, text) end

---@param obj? UnityEngine.GameObject
---@return string
function XObject.GetInput(obj) end

---@param obj? UnityEngine.GameObject
---@param text? string
function XObject.SetInputDefault(obj, text) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddInputSubmit(obj, func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.RemoveInputSubmit(obj, func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddDragOver(obj, func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddDragOut(obj, func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddDragStart(obj, func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddDrag(obj, func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddDragEnd(obj, func) end

---@param obj? UnityEngine.GameObject
function XObject.RemoveDrag(obj) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddPress(obj, func) end

---@param obj? UnityEngine.GameObject
function XObject.ClearPress(obj) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddOnSelect(obj, func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddDoubleClick(obj, func) end

---@param obj? UnityEngine.GameObject
---@param value number
function XObject.SetProgressValue(obj, value) end

---@param obj? UnityEngine.GameObject
---@return number
function XObject.GetProgressValue(obj) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddProgressOnChangeEvent(obj, func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.RemoveProgressOnChangeEvent(obj, func) end

---@param obj? UnityEngine.GameObject
function XObject.UpdateLayout(obj) end

---@param obj? UnityEngine.GameObject
---@param cellWidth number
---@param cellHeight number
function XObject.ResetGridLayout(obj, cellWidth, cellHeight) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddUIWrapUpdateItemEvent(obj, func) end

---@param obj? UnityEngine.GameObject
---@param minIndex number
---@param maxIndex number
function XObject.SetUIWrapRangeLimit(obj, minIndex, maxIndex) end

---@param obj? UnityEngine.GameObject
---@param enable boolean
function XObject.SetUIWrapEnable(obj, enable) end

---@param obj? UnityEngine.GameObject
function XObject.ResetUIWrapPosition(obj) end

---@param obj? UnityEngine.GameObject
---@param position Vector3
---@overload fun(obj?: UnityEngine.GameObject, position: Vector3, strength: number)
---@overload fun(obj?: UnityEngine.GameObject, position: Vector3, func?: function)
function XObject.PlayScroll(obj, position) end

---@param obj? UnityEngine.GameObject
function XObject.ResetScroll(obj) end

---@param obj? UnityEngine.GameObject
---@param delta number
function XObject.ManualPlayScroll(obj, delta) end

---@param obj? UnityEngine.GameObject
function XObject.ResetScrollToTop(obj) end

---@param obj? UnityEngine.GameObject
function XObject.ResetScrollToBottom(obj) end

---@param obj? UnityEngine.GameObject
---@param pivotCode number
function XObject.ResetScrollToPivot(obj, pivotCode) end

---@param obj? UnityEngine.GameObject
---@return boolean
function XObject.ShouldMoveScrollVertically(obj) end

---@param obj? UnityEngine.GameObject
---@return boolean
function XObject.IsScrollViewBottomBound(obj) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddDragStartedEvent(obj, func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddDragFinishedEvent(obj, func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddDragMoveEvent(obj, func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddStoppedMovingEvent(obj, func) end

---@param obj? UnityEngine.GameObject
function XObject.RemoveStoppedMovingEvent(obj) end

---@param obj? UnityEngine.GameObject
---@param enable boolean
function XObject.SetScroll(obj, enable) end

---@param obj? UnityEngine.GameObject
function XObject.UpdateScrollbars(obj) end

---@param obj? UnityEngine.GameObject
---@param func? function
---@overload fun(obj?: UnityEngine.GameObject, func?: function, overHeight: number)
function XObject.AddDragOverTopEvent(obj, func) end

---@param obj? UnityEngine.GameObject
---@param offset Vector2
function XObject.SetPanelOffset(obj, offset) end

---@param obj? UnityEngine.GameObject
---@param region Vector4
function XObject.SetPanelClip(obj, region) end

---@param obj? UnityEngine.GameObject
---@return Vector2
function XObject.GetPanelClipSize(obj) end

---@param obj? UnityEngine.GameObject
---@param x number
---@param y number
---@param width number
---@param height number
function XObject.SetPanelClipRect(obj, x, y, width, height) end

---@param func? function
function XObject.AddCameraClick(func) end

---@param func? function
function XObject.RemoveCameraClick(func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.AddSliderChange(obj, func) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XObject.RemoveSliderChange(obj, func) end
