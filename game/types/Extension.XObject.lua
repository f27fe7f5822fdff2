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
