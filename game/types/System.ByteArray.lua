---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class System.ByteArray
---@field Length number read-only
ByteArray = {}
System.ByteArray = ByteArray

---@return string
function ByteArray:ToLuaString() end
