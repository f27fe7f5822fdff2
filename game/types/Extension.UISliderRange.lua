---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Extension.UISliderRange
---@field lbValue UILabel
---@field goMax UnityEngine.GameObject
---@field transChips table
UISliderRange = {}
Extension.UISliderRange = UISliderRange

---@param min int64
---@param max int64
---@param minPerMoney int64
---@param func? function
function UISliderRange:SetRange(min, max, minPerMoney, func) end

function UISliderRange:OnValueChanged() end

---@return int64
function UISliderRange:GetValue() end
