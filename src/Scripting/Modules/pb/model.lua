-- The schema model of "pb": options, loaded types, fields, defaults and 64-bit values as scripts see them.
-- Every part of the module gets the same table P of shared functions and state.
local P = ...
local ffi = require "ffi"

local sub, gsub, match = string.sub, string.gsub, string.match
local huge = math.huge
local type, pairs, error, tostring, tonumber = type, pairs, error, tostring, tonumber
local sort = table.sort
local bit = require "bit"

local u64, i64 = ffi.typeof("uint64_t"), ffi.typeof("int64_t")
local TWO53 = 2 ^ 53

-- ---- options ----

local opt = {
  enum_as_name = true,
  int64 = "number",             -- "number", "string" or "hexstring"
  default_values = false,       -- fill absent scalar fields with their defaults on decode
  default_metatable = false,    -- decoded tables read absent fields from the type's defaults
  encode_defaults = false,      -- proto3 fields equal to their default are written too
}

local types = {}                -- full name (".pkg.Msg") -> message or enum type
local lookup = {}               -- a name as scripts write it (with or without the leading ".") -> type

-- ---- 64-bit values ----

local function is64(v) return type(v) == "cdata" and (ffi.istype(i64, v) or ffi.istype(u64, v)) end

local function text64(v, signed)
  local s
  if opt.int64 == "hexstring" then
    local negative = signed and v < 0
    s = "0x" .. (gsub(bit.tohex(negative and -ffi.cast(i64, v) or ffi.cast(u64, v)), "^0+(.)", "%1"))
    if negative then s = "-" .. s end
  else
    s = gsub(tostring(signed and ffi.cast(i64, v) or ffi.cast(u64, v)), "U?LL$", "")
  end
  if sub(s, 1, 1) == "-" then return "-#" .. sub(s, 2) end
  return "#" .. s
end

-- A 64-bit wire value (number below 2^49, or uint64 cdata) as a script sees it.
local function out_int64(v)
  if type(v) == "number" then
    if opt.int64 == "number" then return v end
    return text64(ffi.cast(i64, v), true)
  end
  local s = ffi.cast(i64, v)
  if opt.int64 == "number" then
    if s >= -TWO53 and s <= TWO53 then return tonumber(s) end
    return s
  end
  return text64(s, true)
end

local function out_uint64(v)
  if type(v) == "number" then
    if opt.int64 == "number" then return v end
    return text64(ffi.cast(u64, v), false)
  end
  if opt.int64 == "number" then
    if v <= TWO53 then return tonumber(v) end
    return ffi.new(u64, v)
  end
  return text64(v, false)
end

-- "#123", "-#0x1f", "123" or "0x1f" as a 64-bit integer; nil when the text is not one.
local function parse64(s)
  local neg, digits = match(s, "^(%-?)#?(.+)$")
  if digits and neg == "" then neg, digits = match(digits, "^(%-?)(.+)$") end -- "#-4" as well as "-#4"
  if not digits then return nil end
  local v, base = ffi.new(u64, 0), 10
  local hex = match(digits, "^0[xX](%x+)$")
  if hex then digits, base = hex, 16 elseif not match(digits, "^%d+$") then return nil end
  if #digits > (base == 16 and 16 or 20) then return nil end
  for i = 1, #digits do v = v * base + tonumber(sub(digits, i, i), base) end
  if neg == "-" then v = -v end
  return v
end

-- ---- schema model ----

local SCALAR = {
  [1] = "double", [2] = "float", [3] = "int64", [4] = "uint64", [5] = "int32", [6] = "fixed64", [7] = "fixed32",
  [8] = "bool", [9] = "string", [10] = "group", [11] = "message", [12] = "bytes", [13] = "uint32", [14] = "enum",
  [15] = "sfixed32", [16] = "sfixed64", [17] = "sint32", [18] = "sint64",
}
local WIRE = {
  double = 1, float = 5, int64 = 0, uint64 = 0, int32 = 0, fixed64 = 1, fixed32 = 5, bool = 0, string = 2, group = 3,
  message = 2, bytes = 2, uint32 = 0, enum = 0, sfixed32 = 5, sfixed64 = 1, sint32 = 0, sint64 = 0,
}
local LABEL = { [1] = "optional", [2] = "required", [3] = "repeated" }

local function display(name) return sub(name, 1, 1) == "." and sub(name, 2) or name end
local function fullname(name) return sub(name, 1, 1) == "." and name or "." .. name end

local function new_message(name, proto3)
  return { kind = "message", name = name, basename = match(name, "([^.]*)$"), proto3 = proto3,
           fields = {}, bynum = {}, byname = {}, oneofs = {} }
end

local function new_field(T, name, number, ftype, label, tname)
  local f = { name = name, number = number, type = ftype, label = label, tname = tname, owner = T,
              repeated = label == "repeated", wt = WIRE[ftype], presence = not T.proto3 }
  f.packable = f.repeated and f.wt ~= 2 and f.wt ~= 3
  f.packed = f.packable and T.proto3
  f.id = display(T.name) .. "." .. name
  return f
end

local function add_field(T, f)
  T.fields[#T.fields + 1] = f
  T.bynum[f.number] = f
  T.byname[f.name] = f
end

local function finish(T)
  sort(T.fields, function(a, b) return a.number < b.number end)
  T.size = #T.fields
end

-- The message or enum type a field refers to, looked up on first use (schemas may come in any order).
local function target(f)
  local t = f.target
  if t then return t end
  t = types[f.tname]
  if not t then
    P.encode_failed()
    error("pb: type '" .. display(f.tname) .. "' of field '" .. f.id .. "' is not loaded", 0)
  end
  f.target = t
  return t
end

local function forget_targets()
  for _, T in pairs(types) do
    if T.kind == "message" then
      for i = 1, #T.fields do T.fields[i].target = nil end
      if not T.custom_defaults then T.defaults, T.meta = nil, nil end
    end
  end
end

-- ---- defaults ----

local function parse_default(f, text)
  local t = f.type
  if t == "string" then return text end
  if t == "bytes" then
    return (gsub(text, "\\(%d%d?%d?)", function(o) return string.char(tonumber(o, 8) % 256) end))
  end
  if t == "bool" then return text == "true" end
  if t == "enum" then return text end
  if t == "float" or t == "double" then
    if text == "inf" then return huge elseif text == "-inf" then return -huge elseif text == "nan" then return 0 / 0 end
    return tonumber(text)
  end
  local v = tonumber(text)
  if (t == "int64" or t == "sint64" or t == "sfixed64" or t == "uint64" or t == "fixed64")
      and (not v or v > TWO53 or v < -TWO53) then
    return parse64(text)
  end
  return v
end

-- The value a field reads when absent: its declared default, else the type's zero.
local function default_of(f)
  local v = f.default
  if f.type == "enum" then
    local E = target(f)
    local name = v or E.first
    if name == nil then return 0 end
    if opt.enum_as_name then return name end
    return E.byname[name]
  end
  if v == nil then return f.zero end
  if is64(v) then
    if f.type == "uint64" or f.type == "fixed64" then return out_uint64(v) end
    return out_int64(ffi.cast(u64, v))
  end
  return v
end

local function defaults_of(T)
  local d = T.defaults
  if d then return d end
  d = {}
  for i = 1, #T.fields do
    local f = T.fields[i]
    if not f.repeated and f.type ~= "message" and not f.oneof then d[f.name] = default_of(f) end
  end
  T.defaults = d
  return d
end

local function meta_of(T)
  local m = T.meta
  if not m then
    m = { __index = defaults_of(T) }
    T.meta = m
  end
  return m
end


-- Forgets the names scripts looked types up by (after a load or a clear).
local function forget_lookups()
  for k in pairs(lookup) do lookup[k] = nil end
end

P.opt, P.types, P.lookup, P.forget_lookups = opt, types, lookup, forget_lookups
P.is64, P.out_int64, P.out_uint64, P.parse64 = is64, out_int64, out_uint64, parse64
P.SCALAR, P.LABEL, P.display, P.fullname = SCALAR, LABEL, display, fullname
P.new_message, P.new_field, P.add_field, P.finish = new_message, new_field, add_field, finish
P.target, P.forget_targets = target, forget_targets
P.parse_default, P.default_of, P.defaults_of, P.meta_of = parse_default, default_of, defaults_of, meta_of
