---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class System.StringArray
StringArray = {}
System.StringArray = StringArray
