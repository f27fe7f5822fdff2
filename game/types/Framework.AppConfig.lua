---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Framework.AppConfig
---@field IsDebug boolean static
---@field IsTrans boolean static
---@field ProductName string constant
---@field VersionName string constant
---@field VersionCode string constant
---@field ProductId string constant
---@field PackageName string constant
---@field PackageId string constant
---@field HttpUrl string static
---@field EventUrl string static
---@field TracklaneId string static
---@field UserId string static
---@field PushToken string static
---@field LanguageCode number static
---@field ExtName string constant
---@field DataName string static, read-only
AppConfig = {}
Framework.AppConfig = AppConfig

function AppConfig.ShowDebug() end

---@param appId string
---@param version string
---@param hotfixVersion string
function AppConfig.ShowVersion(appId, version, hotfixVersion) end

---@return Framework.AppConfig
function AppConfig.New() end
