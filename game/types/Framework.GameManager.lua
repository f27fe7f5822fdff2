---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Framework.GameManager : Framework.Manager
GameManager = {}
Framework.GameManager = GameManager

---@param name string
---@overload fun(self: Framework.GameManager, name: string, function?: function)
function GameManager:EnterGame(name) end

function GameManager:ExitGame() end

---@param name string
---@overload fun(self: Framework.GameManager, name: string, function?: function)
function GameManager:CreateView(name) end

---@param view? UnityEngine.GameObject
---@param destroy boolean
function GameManager:CloseView(view, destroy) end

---@param poolName string
---@param initSize number
---@param maxSize number
---@param assetName string
function GameManager:CreatePool(poolName, initSize, maxSize, assetName) end

---@param poolName string
---@param parent? UnityEngine.GameObject
---@return UnityEngine.GameObject
function GameManager:GetPool(poolName, parent) end

---@param poolName string
---@param go UnityEngine.GameObject
function GameManager:ReleasePool(poolName, go) end
