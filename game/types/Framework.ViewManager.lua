---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Framework.ViewManager : Framework.Manager
ViewManager = {}
Framework.ViewManager = ViewManager

---@param name string
---@overload fun(self: Framework.ViewManager, name: string, function?: function)
function ViewManager:CreateView(name) end

---@param name string
---@overload fun(self: Framework.ViewManager, name: string, function?: function)
function ViewManager:CreateBox(name) end

---@param name string
---@param parent? UnityEngine.GameObject
---@return UnityEngine.GameObject
function ViewManager:CreateBlueprint(name, parent) end

---@param view? UnityEngine.GameObject
---@param destroy boolean
function ViewManager:CloseView(view, destroy) end

---@param active boolean
function ViewManager:SetViewActive(active) end

---@param enable boolean
function ViewManager:SetViewEvent(enable) end
