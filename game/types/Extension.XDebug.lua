---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Extension.XDebug
XDebug = {}
Extension.XDebug = XDebug

---@param message string
function XDebug.Log(message) end

---@param message string
function XDebug.LogError(message) end

function XDebug.Break() end
