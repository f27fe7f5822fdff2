---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Extension.UISliderBuying
---@field lbValue UILabel
---@field goMax UnityEngine.GameObject
---@field goValue UnityEngine.GameObject
UISliderBuying = {}
Extension.UISliderBuying = UISliderBuying

---@param step int64
function UISliderBuying:SetStep(step) end

---@param min int64
---@param max int64
---@param range int64
---@param func? function
function UISliderBuying:SetRange(min, max, range, func) end

---@param value int64
function UISliderBuying:SetValue(value) end

function UISliderBuying:OnValueChanged() end

---@return int64
function UISliderBuying:GetValue() end
