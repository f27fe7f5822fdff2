---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Extension.MotionArgs
---@field target Vector3
---@field duration number
---@field delay number
---@field ease number
MotionArgs = {}
Extension.MotionArgs = MotionArgs

---@return Extension.MotionArgs
function MotionArgs.New() end
