---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Framework.LuaBehaviour : Framework.View
---@field luaModule string
LuaBehaviour = {}
Framework.LuaBehaviour = LuaBehaviour

---@param go? UnityEngine.GameObject
---@param luafunc? function
function LuaBehaviour:AddClick(go, luafunc) end

---@param go? UnityEngine.GameObject
function LuaBehaviour:RemoveClick(go) end

function LuaBehaviour:ClearClick() end

---@param message string
function LuaBehaviour:SendEvent(message) end
