---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Framework.ByteBuffer
ByteBuffer = {}
Framework.ByteBuffer = ByteBuffer

function ByteBuffer:Close() end

---@param n number
function ByteBuffer:WriteByte(n) end

---@param n number
function ByteBuffer:WriteInt(n) end

---@param n number
function ByteBuffer:WriteShort(n) end

---@param v int64
function ByteBuffer:WriteLong(v) end

---@param n number
function ByteBuffer:WriteFloat(n) end

---@param n number
function ByteBuffer:WriteDouble(n) end

---@param s string
function ByteBuffer:WriteString(s) end

---@param bytes? System.ByteArray
---@param withLength boolean
function ByteBuffer:WriteBytes(bytes, withLength) end

---@param luaBytes? System.ByteArray
---@param withLength boolean
function ByteBuffer:WriteBuffer(luaBytes, withLength) end

---@return number
function ByteBuffer:ReadByte() end

---@return number
function ByteBuffer:ReadInt() end

---@return number
function ByteBuffer:ReadShort() end

---@return int64
function ByteBuffer:ReadLong() end

---@return number
function ByteBuffer:ReadFloat() end

---@return number
function ByteBuffer:ReadDouble() end

---@return string
function ByteBuffer:ReadString() end

---@return System.ByteArray
---@overload fun(self: Framework.ByteBuffer, n: number): System.ByteArray
function ByteBuffer:ReadBytes() end

---@return string
---@overload fun(self: Framework.ByteBuffer, n: number): string
function ByteBuffer:ReadBuffer() end

---@return System.ByteArray
function ByteBuffer:ToBytes() end

function ByteBuffer:Flush() end

---@return boolean
function ByteBuffer:IsReadEnd() end

---@param n number
function ByteBuffer:SetPosition(n) end

---@return number
function ByteBuffer:GetSize() end

---@return Framework.ByteBuffer
---@overload fun(bytes?: System.ByteArray): Framework.ByteBuffer
function ByteBuffer.New() end
