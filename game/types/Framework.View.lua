---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Framework.View : Framework.FrameworkBehaviour
View = {}
Framework.View = View

---@overload fun(self: Framework.View, delay: number)
function View:Close() end
