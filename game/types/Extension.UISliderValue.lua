---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Extension.UISliderValue
---@field lbValue UILabel
---@field goValue UnityEngine.GameObject
---@field goMax UnityEngine.GameObject
UISliderValue = {}
Extension.UISliderValue = UISliderValue

---@param func? function
function UISliderValue:SetLuaFunCall(func) end

function UISliderValue:ClearLuaFun() end

---@param min int64
---@param max int64
---@param range int64
---@param type number
function UISliderValue:SetRange(min, max, range, type) end

---@param value int64
function UISliderValue:SetValue(value) end

---@return int64
function UISliderValue:GetValue() end

function UISliderValue:OnValueChanged() end
