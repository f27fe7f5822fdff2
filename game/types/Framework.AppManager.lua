---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Framework.AppManager : Framework.Manager
AppManager = {}
Framework.AppManager = AppManager

function AppManager:OnGameReady() end

---@param url string
---@param size number
---@param content string
---@param versionInfo string
---@overload fun(self: Framework.AppManager, url: string, size: number, content: string, versionInfo: string, version: number)
function AppManager:DownloadGameRes(url, size, content, versionInfo) end
