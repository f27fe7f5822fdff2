---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Framework.ResManager : Framework.Manager
ResManager = {}
Framework.ResManager = ResManager

function ResManager:Initialize() end

function ResManager:LoadLanguage() end

---@param key string
---@return string
function ResManager:GetText(key) end

---@param name string
---@return boolean
function ResManager:HasBundle(name) end

---@param name string
---@return ObjectTemplate
function ResManager:LoadBlueprint(name) end

---@param name string
---@return AudioClip
function ResManager:LoadAudioClip(name) end

---@param name string
---@overload fun(self: Framework.ResManager, name: string, unloadAll: boolean)
function ResManager:UnloadAsset(name) end

---@param function? function
function ResManager:PreloadRes(function) end
