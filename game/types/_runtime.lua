---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@alias int64 number|ffi.cdata* a 64-bit integer: a number while it fits a double, else an int64_t cdata
---@alias uint64 number|ffi.cdata* an unsigned 64-bit integer: a number while it fits a double, else a uint64_t cdata
---@alias bytes string
---@class AudioClip
---@class Color
---@class Component
---@class ObjectTemplate
---@class Texture
---@class UILabel
---@class Vector2
---@class Vector3
---@class Vector4
---@class table of strings

Engine = {}
Extension = {}
Framework = {}
System = {}
UnityEngine = {}
