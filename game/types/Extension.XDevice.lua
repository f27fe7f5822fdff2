---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Extension.XDevice
XDevice = {}
Extension.XDevice = XDevice

---@return string
function XDevice.GetUUID() end

---@return string
function XDevice.GetUDID() end

---@return string
function XDevice.GetIMSI() end

---@param key string
---@param value string
function XDevice.SetCache(key, value) end

---@param key string
---@return string
function XDevice.GetCache(key) end

---@param key string
function XDevice.DeleteKey(key) end

---@return string
function XDevice.GetDeviceName() end

---@return string
function XDevice.GetOSVersion() end

---@return string
function XDevice.GetPushToken() end

---@return number
function XDevice.GetScreenWidth() end

---@return number
function XDevice.GetScreenHeight() end

---@return number
function XDevice.GetNetworkType() end

---@return string
function XDevice.GetLanguageName() end

---@return number
function XDevice.GetLanguageCode() end

---@return boolean
function XDevice.IsWifi() end
