---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Framework.SoundManager : Framework.Manager
---@field musicEnable boolean
---@field effectEnable boolean
---@field volume number
SoundManager = {}
Framework.SoundManager = SoundManager

---@param name string
function SoundManager:PlayMusic(name) end

function SoundManager:StopMusic() end

---@param name string
function SoundManager:PlayEffect(name) end

---@param name string
function SoundManager:PlayOneShot(name) end

---@overload fun(self: Framework.SoundManager, name: string)
function SoundManager:StopEffect() end
