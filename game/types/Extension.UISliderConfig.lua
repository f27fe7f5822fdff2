---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Extension.UISliderConfig
UISliderConfig = {}
Extension.UISliderConfig = UISliderConfig

---@param func? function
function UISliderConfig:SetLuaFunCall(func) end

function UISliderConfig:ClearLuaFun() end

---@return number
function UISliderConfig:GetValue() end

---@return number
function UISliderConfig:GetSteps() end

function UISliderConfig:OnValueChanged() end
