---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Extension.XNetwork
---@field AES_Key string static
---@field AES_Vec string static
---@field EventKey string static
XNetwork = {}
Extension.XNetwork = XNetwork

---@param url string
---@param form Engine.WebForm
---@param func function
---@overload fun(url: string, func: function)
function XNetwork.Request(url, form, func) end

---@param text string
---@return System.StringArray
function XNetwork.EncryptData(text) end

---@param bytes System.ByteArray
---@return string
function XNetwork.DecryptData(bytes) end

---@param text string
---@return string
function XNetwork.EncryptString(text) end

---@param aesKey string
---@param aesVec string
---@param eventKey string
function XNetwork.SetPrivateKey(aesKey, aesVec, eventKey) end

---@param sendMap string
---@param recvMap string
function XNetwork.SetByteMap(sendMap, recvMap) end

---@param bytes System.ByteArray
---@param func function
function XNetwork.EncodeBuffer(bytes, func) end

---@param bytes System.ByteArray
---@param verifyCode int64
---@param func function
function XNetwork.DecodeBuffer(bytes, verifyCode, func) end

---@param text string
---@return string
function XNetwork.SimpleEncode(text) end

---@param text string
---@return string
function XNetwork.SimpleDecode(text) end
