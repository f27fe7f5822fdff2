---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Framework.NetManager : Framework.Manager
NetManager = {}
Framework.NetManager = NetManager

---@param host string
---@param port number
function NetManager:SendConnect(host, port) end

---@param buffer Framework.ByteBuffer
---@overload fun(self: Framework.NetManager, methodName: string)
---@overload fun(self: Framework.NetManager, methodName: string, value?: any)
---@overload fun(self: Framework.NetManager, methodName: string, value?: any, options: number)
function NetManager:SendMessage(buffer) end

function NetManager:CloseConnect() end
