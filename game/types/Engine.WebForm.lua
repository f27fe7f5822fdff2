---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Engine.WebForm
WebForm = {}
Engine.WebForm = WebForm

---@return Engine.WebForm
function WebForm.New() end

---@param name string
---@param value string
function WebForm:AddField(name, value) end

---@param name string
---@param contents System.ByteArray
---@overload fun(self: Engine.WebForm, name: string, contents: System.ByteArray, fileName: string)
---@overload fun(self: Engine.WebForm, name: string, contents: System.ByteArray, fileName: string, mimeType: string)
function WebForm:AddBinaryData(name, contents) end
