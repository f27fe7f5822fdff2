---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class UnityEngine.GameObject
---@field name string
GameObject = {}
UnityEngine.GameObject = GameObject

---@param typeName string
---@return Component
function GameObject:GetComponent(typeName) end
