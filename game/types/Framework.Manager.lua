---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Framework.Manager : Framework.FrameworkBehaviour
Manager = {}
Framework.Manager = Manager
