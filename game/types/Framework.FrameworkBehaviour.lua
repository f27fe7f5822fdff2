---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Framework.FrameworkBehaviour
FrameworkBehaviour = {}
Framework.FrameworkBehaviour = FrameworkBehaviour
