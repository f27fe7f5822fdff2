-- Protocol buffers for scripts. A compiled schema (a serialized FileDescriptorSet, as protoc -o writes it)
-- becomes type tables of this state; messages are encoded from and decoded into plain Lua tables.
-- Everything raises plain Lua errors, so no input can do more than fail the call that made it.
local ffi = require "ffi"
local bit = require "bit"

local band, bor, bxor, lshift, rshift = bit.band, bit.bor, bit.bxor, bit.lshift, bit.rshift
local byte, sub, format, gsub, match = string.byte, string.sub, string.format, string.gsub, string.match
local floor, huge = math.floor, math.huge
local type, pairs, next, error, tostring, tonumber, setmetatable, select, pcall =
  type, pairs, next, error, tostring, tonumber, setmetatable, select, pcall
local sort, concat = table.sort, table.concat
local new_table = require "table.new"

pcall(ffi.cdef, "void *memmove(void *dest, const void *src, size_t n);")
local C = ffi.C
local u64, i64 = ffi.typeof("uint64_t"), ffi.typeof("int64_t")
local i32, u32 = ffi.typeof("int32_t"), ffi.typeof("uint32_t")
local bytes_t = ffi.typeof("uint8_t[?]")
local scratch = ffi.new("union { float f; double d; uint8_t b[8]; uint64_t u; }")

local TWO31, TWO32, TWO53, TWO63, TWO64 = 2 ^ 31, 2 ^ 32, 2 ^ 53, 2 ^ 63, 2 ^ 64

local pb = {}

-- ---- options ----

local opt = {
  enum_as_name = true,
  int64 = "number",             -- "number", "string" or "hexstring"
  default_values = false,       -- fill absent scalar fields with their defaults on decode
  default_metatable = false,    -- decoded tables read absent fields from the type's defaults
  encode_defaults = false,      -- proto3 fields equal to their default are written too
}

local encoding = false          -- an encode is running: a call from inside it (a metamethod) needs a buffer of its own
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
    encoding = false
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

-- ---- decoding ----

local failpos -- byte position of the last decoding failure (pb.load reports it)

local function fail(T, f, pos, what)
  failpos = pos
  local where = f and ("field '" .. f.id .. "'") or ("message '" .. display(T.name) .. "'")
  error("pb.decode: " .. what .. " in " .. where .. " at byte " .. pos, 0)
end

-- A varint at pos (limit: first byte past the message). Values below 2^49 come as numbers, wider ones
-- as uint64 cdata; more than 10 bytes or a varint cut by the limit fail.
local function long_varint(s, pos, limit, T, f)
  local v, mul = 0, 1
  for i = pos, pos + 6 do
    if i >= limit then fail(T, f, i, "truncated varint") end
    local b = byte(s, i)
    if b < 128 then return v + b * mul, i + 1 end
    v, mul = v + (b - 128) * mul, mul * 128
  end
  local x = ffi.new(u64, v)
  for i = pos + 7, pos + 9 do
    if i >= limit then fail(T, f, i, "truncated varint") end
    local b = byte(s, i)
    x = x + lshift(ffi.new(u64, band(b, 127)), (i - pos) * 7)
    if b < 128 then return x, i + 1 end
  end
  fail(T, f, pos, "varint longer than 10 bytes")
end

-- One- and two-byte varints (tags, small numbers, lengths) are read without a loop.
local function varint(s, pos, limit, T, f)
  if pos + 1 < limit then
    local b, c = byte(s, pos, pos + 1)
    if b < 128 then return b, pos + 1 end
    if c < 128 then return b - 128 + c * 128, pos + 2 end
  elseif pos < limit then
    local b = byte(s, pos)
    if b < 128 then return b, pos + 1 end
  end
  return long_varint(s, pos, limit, T, f)
end

local function low32(v) -- low 32 bits of a wire varint, unsigned
  if type(v) == "number" then return v < TWO32 and v or v % TWO32 end
  return tonumber(ffi.cast(u32, v))
end

local function signed32(v)
  v = low32(v)
  return v < TWO31 and v or v - TWO32
end

local function unzigzag(v)
  if type(v) == "number" then
    if v % 2 == 0 then return v / 2 end
    return -(v + 1) / 2
  end
  return bxor(rshift(v, 1), -band(v, 1))
end

local function fixed32(s, pos)
  local a, b, c, d = byte(s, pos, pos + 3)
  return a + b * 256 + c * 65536 + d * 16777216
end

local function float_at(s, pos)
  local a, b, c, d = byte(s, pos, pos + 3)
  scratch.b[0], scratch.b[1], scratch.b[2], scratch.b[3] = a, b, c, d
  return tonumber(scratch.f)
end

local function uint64_at(s, pos)
  local lo, hi = fixed32(s, pos), fixed32(s, pos + 4)
  if hi < 2097152 then return lo + hi * TWO32 end
  for i = 0, 7 do scratch.b[i] = byte(s, pos + i) end
  return ffi.new(u64, scratch.u)
end

local function double_at(s, pos)
  for i = 0, 7 do scratch.b[i] = byte(s, pos + i) end
  return scratch.d
end

local decode_message, skip, default_of, meta_of

local function enum_out(f, v)
  if opt.enum_as_name then
    local name = target(f).bynum[v]
    if name then return name end
  end
  return v
end

-- One scalar of field f at pos with the field's wire type; returns the value and the next position.
local function scalar(s, pos, limit, T, f)
  local t = f.type
  local wt = f.wt
  if wt == 0 then
    local v
    v, pos = varint(s, pos, limit, T, f)
    if t == "int32" then return signed32(v), pos
    elseif t == "enum" then return enum_out(f, signed32(v)), pos
    elseif t == "bool" then return v ~= 0, pos
    elseif t == "uint32" then return low32(v), pos
    elseif t == "int64" then return out_int64(v), pos
    elseif t == "uint64" then return out_uint64(v), pos
    elseif t == "sint32" then return unzigzag(low32(v)), pos
    else return out_int64(unzigzag(v)), pos end -- sint64
  elseif wt == 5 then
    if pos + 4 > limit then fail(T, f, pos, "truncated fixed32") end
    if t == "float" then return float_at(s, pos), pos + 4 end
    local v = fixed32(s, pos)
    if t == "sfixed32" and v >= TWO31 then v = v - TWO32 end
    return v, pos + 4
  elseif wt == 1 then
    if pos + 8 > limit then fail(T, f, pos, "truncated fixed64") end
    if t == "double" then return double_at(s, pos), pos + 8 end
    local v = uint64_at(s, pos)
    if t == "fixed64" then return out_uint64(v), pos + 8 end
    if type(v) == "number" then
      return out_int64(v), pos + 8
    end
    return out_int64(ffi.cast(i64, v)), pos + 8
  end
  -- length-delimited: string or bytes
  local len
  len, pos = varint(s, pos, limit, T, f)
  if type(len) ~= "number" or pos + len > limit then fail(T, f, pos, "length past the end") end
  return sub(s, pos, pos + len - 1), pos + len
end

-- A field's tag: its wire type, its number and the next position. Numbers run from 1 to 2^29 - 1.
local function read_tag(s, pos, limit, T)
  local tag, next = varint(s, pos, limit, T, nil)
  if type(tag) ~= "number" or tag < 8 or tag >= TWO32 then fail(T, nil, pos, "invalid tag") end
  local wt = tag % 8
  return wt, (tag - wt) / 8, next
end

local function skip_group(s, pos, limit, T, number, depth)
  if depth > 100 then fail(T, nil, pos, "groups nested deeper than 100") end
  while true do
    if pos >= limit then fail(T, nil, pos, "unterminated group") end
    local at, wt, fn = pos, nil, nil
    wt, fn, pos = read_tag(s, pos, limit, T)
    if wt == 4 then
      if fn ~= number then fail(T, nil, at, "mismatched end of group") end
      return pos
    end
    pos = skip(s, pos, limit, T, wt, fn, at, depth)
  end
end

-- Skips a value of wire type wt (an unknown field).
function skip(s, pos, limit, T, wt, number, at, depth)
  if wt == 0 then
    local _
    _, pos = varint(s, pos, limit, T, nil)
    return pos
  elseif wt == 1 then
    if pos + 8 > limit then fail(T, nil, pos, "truncated fixed64") end
    return pos + 8
  elseif wt == 5 then
    if pos + 4 > limit then fail(T, nil, pos, "truncated fixed32") end
    return pos + 4
  elseif wt == 2 then
    local len
    len, pos = varint(s, pos, limit, T, nil)
    if type(len) ~= "number" or pos + len > limit then fail(T, nil, pos, "length past the end") end
    return pos + len
  elseif wt == 3 then
    return skip_group(s, pos, limit, T, number, (depth or 0) + 1)
  end
  fail(T, nil, at, (wt == 4 and "end of group without a start" or "invalid wire type " .. wt))
end

local function sub_limit(s, pos, limit, T, f)
  local len
  len, pos = varint(s, pos, limit, T, f)
  if type(len) ~= "number" or pos + len > limit then fail(T, f, pos, "length past the end") end
  return pos, pos + len
end

local function map_entry(s, pos, limit, T, f, out, depth)
  local E = target(f)
  local kf, vf = E.bynum[1], E.bynum[2]
  local k, v
  while pos < limit do
    local at, wt, fn = pos, nil, nil
    wt, fn, pos = read_tag(s, pos, limit, E)
    if fn == 1 and wt == kf.wt then
      k, pos = scalar(s, pos, limit, E, kf)
    elseif fn == 2 and wt == vf.wt then
      if vf.type == "message" then
        local from, to = sub_limit(s, pos, limit, E, vf)
        v = decode_message(target(vf), s, from, to, v or {}, depth + 1)
        pos = to
      else
        v, pos = scalar(s, pos, limit, E, vf)
      end
    else
      pos = skip(s, pos, limit, E, wt, fn, at, depth)
    end
  end
  if k == nil then k = default_of(kf) end
  if v == nil then
    if vf.type == "message" then v = {} else v = default_of(vf) end
  end
  out[k] = v
end

local function fill_defaults(T, out)
  for i = 1, #T.fields do
    local f = T.fields[i]
    if out[f.name] == nil and not f.repeated and f.type ~= "message" and not f.oneof then
      out[f.name] = default_of(f)
    end
  end
end

function decode_message(T, s, pos, limit, out, depth)
  if depth > 100 then fail(T, nil, pos, "messages nested deeper than 100") end
  local bynum = T.bynum
  while pos < limit do
    local at, wt, num = pos, nil, nil
    wt, num, pos = read_tag(s, pos, limit, T)
    local f = bynum[num]
    if f == nil then
      pos = skip(s, pos, limit, T, wt, num, at, depth)
    elseif wt == f.wt then
      local name = f.name
      if f.type == "message" then
        local from, to = sub_limit(s, pos, limit, T, f)
        if f.map then
          local m = out[name]
          if m == nil then m = {} out[name] = m end
          map_entry(s, from, to, T, f, m, depth)
        elseif f.repeated then
          local list = out[name]
          if list == nil then list = {} out[name] = list end
          local M = target(f)
          list[#list + 1] = decode_message(M, s, from, to, new_table(0, M.size), depth + 1)
        else
          local M = target(f)
          local into = out[name]
          if type(into) ~= "table" then into = new_table(0, M.size) end
          out[name] = decode_message(M, s, from, to, into, depth + 1)
          if f.oneof then T.clear_oneof(out, f) end
        end
        pos = to
      elseif f.repeated then
        local list = out[name]
        if list == nil then list = {} out[name] = list end
        list[#list + 1], pos = scalar(s, pos, limit, T, f)
      else
        out[name], pos = scalar(s, pos, limit, T, f)
        if f.oneof then T.clear_oneof(out, f) end
      end
    elseif wt == 2 and f.packable then
      local from, to = sub_limit(s, pos, limit, T, f)
      local list = out[f.name]
      if list == nil then list = new_table(to - from, 0) out[f.name] = list end
      local n = #list
      while from < to do
        n = n + 1
        list[n], from = scalar(s, from, to, T, f)
      end
      pos = to
    else
      pos = skip(s, pos, limit, T, wt, num, at, depth) -- a known number with another wire type: unknown
    end
  end
  if opt.default_values then fill_defaults(T, out) end
  if opt.default_metatable then setmetatable(out, meta_of(T)) end
  return out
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
function default_of(f)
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

function meta_of(T)
  local m = T.meta
  if not m then
    m = { __index = defaults_of(T) }
    T.meta = m
  end
  return m
end

-- ---- encoding ----

local buf, cap, n = bytes_t(256), 256, 0

local function reserve(more)
  if n + more <= cap then return end
  local size = cap
  while size < n + more do size = size * 2 end
  local bigger = bytes_t(size)
  ffi.copy(bigger, buf, n)
  buf, cap = bigger, size
end

local function put_varint(v) -- v: integral number in [0, 2^64) or 64-bit cdata (two's complement)
  reserve(10)
  if type(v) == "number" then
    if v < TWO31 then
      while v >= 128 do
        buf[n] = bor(band(v, 127), 128)
        n = n + 1
        v = rshift(v, 7)
      end
      buf[n] = v
      n = n + 1
      return
    elseif v < TWO53 then
      while v >= 128 do
        buf[n] = v % 128 + 128
        n = n + 1
        v = floor(v / 128)
      end
      buf[n] = v
      n = n + 1
      return
    end
    v = ffi.new(u64, v)
  else
    v = ffi.cast(u64, v)
  end
  while v >= 128 do
    buf[n] = bor(band(v, 127), 128)
    n = n + 1
    v = rshift(v, 7)
  end
  buf[n] = v
  n = n + 1
end

local function put_negative32(v) -- a negative int32 as the 10-byte varint of its 64-bit sign extension
  reserve(10)
  local lo = v + TWO32
  buf[n], buf[n + 1], buf[n + 2], buf[n + 3] =
    bor(band(lo, 127), 128), bor(band(rshift(lo, 7), 127), 128), bor(band(rshift(lo, 14), 127), 128),
    bor(band(rshift(lo, 21), 127), 128)
  buf[n + 4] = bor(band(rshift(lo, 28), 15), 0xF0)
  buf[n + 5], buf[n + 6], buf[n + 7], buf[n + 8], buf[n + 9] = 0xFF, 0xFF, 0xFF, 0xFF, 0x01
  n = n + 10
end

local function put_fixed32(v) -- v: number in [0, 2^32)
  reserve(4)
  buf[n], buf[n + 1], buf[n + 2], buf[n + 3] = band(v, 255), band(rshift(v, 8), 255), band(rshift(v, 16), 255), rshift(v, 24)
  n = n + 4
end

local function put_bytes(s)
  local len = #s
  put_varint(len)
  reserve(len)
  ffi.copy(buf + n, s, len)
  n = n + len
end

local function varint_size(v)
  local size = 1
  while v >= 128 do v, size = floor(v / 128), size + 1 end
  return size
end

-- Writes a length prefix for the bytes written since start + 1 (one byte was kept free at start).
local function close_length(start)
  local len = n - start - 1
  if len < 128 then
    buf[start] = len
    return
  end
  local size = varint_size(len)
  reserve(size - 1)
  C.memmove(buf + start + size, buf + start + 1, len)
  local at = n + size - 1
  n = start
  put_varint(len)
  n = at
end

local function open_length()
  reserve(1)
  n = n + 1
  return n - 1
end

-- Encoding errors end the encode: the buffer is free again.
local function encode_error(message)
  encoding = false
  error(message, 0)
end

local function bad(f, what, v)
  encode_error("pb.encode: field '" .. f.id .. "': " .. what .. " expected, got " .. type(v) ..
        (type(v) == "number" and " " .. tostring(v) or ""))
end

-- A script value for an integer field as a number, or as a 64-bit cdata when it does not fit a double.
local function integer(f, v, lo, hi)
  local tv = type(v)
  if tv == "number" then
    if v ~= v or v % 1 ~= 0 then bad(f, "integer", v) end
    if v < lo or v >= hi then bad(f, "integer in range", v) end
    return v
  end
  local x
  if tv == "cdata" and is64(v) then x = v
  elseif tv == "string" then x = parse64(v)
    if x == nil then bad(f, "integer", v) end
  else bad(f, "integer", v) end
  if hi <= TWO32 then -- 32-bit field: bring it back to a number
    local s = hi == TWO32 and tonumber(ffi.cast(u64, x)) or tonumber(ffi.cast(i64, x))
    if s < lo or s >= hi or (hi == TWO32 and ffi.istype(i64, x) and x < 0) then bad(f, "integer in range", v) end
    return s
  end
  if lo == 0 and ffi.istype(i64, x) and x < 0 then bad(f, "integer in range", v) end
  return x
end

local function enum_number(f, v)
  if type(v) == "string" then
    local number = target(f).byname[v]
    if number == nil then encode_error("pb.encode: field '" .. f.id .. "': no enum value '" .. v .. "' in " .. display(f.tname)) end
    return number
  end
  return integer(f, v, -TWO31, TWO31)
end

local function put_int64(v) -- number or 64-bit cdata, signed
  if type(v) == "number" then
    if v >= 0 then return put_varint(v) end
    if v >= -TWO31 then return put_negative32(v) end
    return put_varint(ffi.cast(u64, ffi.new(i64, v)))
  end
  put_varint(v)
end

local function zigzag(v) -- as a number or uint64
  if type(v) == "number" and v > -TWO53 / 2 and v < TWO53 / 2 then
    return v >= 0 and v * 2 or -v * 2 - 1
  end
  local x = ffi.new(i64, v)
  return ffi.cast(u64, bxor(lshift(x, 1), bit.arshift(x, 63)))
end

local function put_fixed64(v) -- number or 64-bit cdata (two's complement)
  reserve(8)
  if type(v) == "number" and v >= 0 and v < TWO53 then
    local hi = floor(v / TWO32)
    local lo = v - hi * TWO32
    put_fixed32(lo)
    put_fixed32(hi)
    return
  end
  scratch.u = type(v) == "number" and ffi.cast(u64, ffi.new(i64, v)) or ffi.cast(u64, v)
  for i = 0, 7 do buf[n + i] = scratch.b[i] end
  n = n + 8
end

local function number_of(f, v)
  if type(v) ~= "number" then
    if is64(v) then return tonumber(v) end
    bad(f, "number", v)
  end
  return v
end

-- Writes one value of field f without its tag.
local function put_value(f, v)
  local t = f.type
  if t == "int32" then
    v = integer(f, v, -TWO31, TWO31)
    if v >= 0 then put_varint(v) else put_negative32(v) end
  elseif t == "string" or t == "bytes" then
    if type(v) ~= "string" then bad(f, "string", v) end
    put_bytes(v)
  elseif t == "bool" then
    if type(v) ~= "boolean" then bad(f, "boolean", v) end
    reserve(1)
    buf[n] = v and 1 or 0
    n = n + 1
  elseif t == "enum" then
    v = enum_number(f, v)
    if v >= 0 then put_varint(v) else put_negative32(v) end
  elseif t == "uint32" then put_varint(integer(f, v, 0, TWO32))
  elseif t == "int64" then put_int64(integer(f, v, -TWO63, TWO63))
  elseif t == "uint64" then put_varint(integer(f, v, 0, TWO64))
  elseif t == "sint32" then
    v = integer(f, v, -TWO31, TWO31)
    put_varint(v >= 0 and v * 2 or -v * 2 - 1)
  elseif t == "sint64" then put_varint(zigzag(integer(f, v, -TWO63, TWO63)))
  elseif t == "double" then
    v = number_of(f, v)
    reserve(8)
    scratch.d = v
    for i = 0, 7 do buf[n + i] = scratch.b[i] end
    n = n + 8
  elseif t == "float" then
    v = number_of(f, v)
    reserve(4)
    scratch.f = v
    buf[n], buf[n + 1], buf[n + 2], buf[n + 3] = scratch.b[0], scratch.b[1], scratch.b[2], scratch.b[3]
    n = n + 4
  elseif t == "fixed32" then put_fixed32(integer(f, v, 0, TWO32))
  elseif t == "sfixed32" then
    v = integer(f, v, -TWO31, TWO31)
    put_fixed32(v >= 0 and v or v + TWO32)
  elseif t == "fixed64" then put_fixed64(integer(f, v, 0, TWO64))
  elseif t == "sfixed64" then put_fixed64(integer(f, v, -TWO63, TWO63))
  end
end

local function put_tag(number, wt)
  local tag = number * 8 + wt
  if tag < 128 then
    reserve(1)
    buf[n] = tag
    n = n + 1
  else
    put_varint(tag)
  end
end

-- True when v is the zero value of a proto3 field without presence (then it is not written).
local function is_zero(f, v)
  local t = f.type
  if t == "string" or t == "bytes" then return v == "" end
  if t == "bool" then return v == false end
  if t == "enum" then
    if type(v) == "string" then return target(f).byname[v] == 0 end
    return v == 0
  end
  if t == "double" or t == "float" then return v == 0 and 1 / v > 0 end -- -0.0 is written
  return v == 0
end

local encode_message

local function put_message(f, v, depth)
  if type(v) ~= "table" then bad(f, "table", v) end
  local start = open_length()
  encode_message(target(f), v, depth + 1)
  close_length(start)
end

local function put_map(f, m, depth)
  if type(m) ~= "table" then bad(f, "table", m) end
  local E = target(f)
  local kf, vf = E.bynum[1], E.bynum[2]
  for k, v in pairs(m) do
    put_tag(f.number, 2)
    local start = open_length()
    put_tag(1, kf.wt)
    put_value(kf, k)
    if vf.type == "message" then
      put_tag(2, 2)
      put_message(vf, v, depth)
    else
      put_tag(2, vf.wt)
      put_value(vf, v)
    end
    close_length(start)
  end
end

local function put_repeated(f, list, depth)
  if type(list) ~= "table" then bad(f, "table", list) end
  local count = #list
  if count == 0 then return end
  if f.type == "message" then
    for i = 1, count do
      put_tag(f.number, 2)
      put_message(f, list[i], depth)
    end
  elseif f.packed then
    put_tag(f.number, 2)
    local start = open_length()
    for i = 1, count do put_value(f, list[i]) end
    close_length(start)
  else
    local wt = f.wt
    for i = 1, count do
      put_tag(f.number, wt)
      put_value(f, list[i])
    end
  end
end

function encode_message(T, t, depth)
  if depth > 100 then encode_error("pb.encode: message '" .. display(T.name) .. "' nested deeper than 100") end
  local fields = T.fields
  for i = 1, #fields do
    local f = fields[i]
    local v = t[f.name]
    if v ~= nil then
      if f.map then put_map(f, v, depth)
      elseif f.repeated then put_repeated(f, v, depth)
      elseif f.type == "message" then
        put_tag(f.number, 2)
        put_message(f, v, depth)
      elseif f.type ~= "group" and (f.presence or opt.encode_defaults or not is_zero(f, v)) then
        put_tag(f.number, f.wt)
        put_value(f, v)
      end
    end
  end
end

-- ---- schema loading ----

-- Builds a message type from rows { name, number, type, label, type name }, for the descriptor's own schema.
local function describe(registry, name, rows)
  local T = new_message(name, false)
  for _, r in ipairs(rows) do
    local f = new_field(T, r[1], r[2], r[3], r[4] or "optional", r[5])
    add_field(T, f)
  end
  finish(T)
  registry[name] = T
  return T
end

local schema = {}
local fileset = describe(schema, ".FileDescriptorSet", { { "file", 1, "message", "repeated", ".File" } })
describe(schema, ".File", {
  { "name", 1, "string" }, { "package", 2, "string" }, { "message_type", 4, "message", "repeated", ".Message" },
  { "enum_type", 5, "message", "repeated", ".Enum" }, { "syntax", 12, "string" },
})
describe(schema, ".Message", {
  { "name", 1, "string" }, { "field", 2, "message", "repeated", ".Field" },
  { "nested_type", 3, "message", "repeated", ".Message" }, { "enum_type", 4, "message", "repeated", ".Enum" },
  { "options", 7, "message", "optional", ".MessageOptions" }, { "oneof_decl", 8, "message", "repeated", ".Oneof" },
})
describe(schema, ".MessageOptions", { { "map_entry", 7, "bool" } })
describe(schema, ".Field", {
  { "name", 1, "string" }, { "number", 3, "int32" }, { "label", 4, "int32" }, { "type", 5, "int32" },
  { "type_name", 6, "string" }, { "default_value", 7, "string" }, { "options", 8, "message", "optional", ".FieldOptions" },
  { "oneof_index", 9, "int32" }, { "proto3_optional", 17, "bool" },
})
describe(schema, ".FieldOptions", { { "packed", 2, "bool" } })
describe(schema, ".Oneof", { { "name", 1, "string" } })
describe(schema, ".Enum", { { "name", 1, "string" }, { "value", 2, "message", "repeated", ".EnumValue" } })
describe(schema, ".EnumValue", { { "name", 1, "string" }, { "number", 2, "int32" } })
for _, T in pairs(schema) do
  for _, f in ipairs(T.fields) do if f.tname then f.target = schema[f.tname] end end
end

local ZERO = { string = "", bytes = "", bool = false }

local function make_clear_oneof(T)
  return function(out, f)
    local members = T.oneofs[f.oneof].members
    for i = 1, #members do
      local m = members[i]
      if m ~= f then out[m.name] = nil end
    end
  end
end

local function load_enum(into, prefix, e)
  local E = { kind = "enum", name = prefix .. "." .. e.name, basename = e.name, byname = {}, bynum = {} }
  for _, v in ipairs(e.value or {}) do
    E.byname[v.name] = v.number or 0
    if E.bynum[v.number or 0] == nil then E.bynum[v.number or 0] = v.name end
    E.first = E.first or v.name
  end
  into[E.name] = E
end

local function load_message(into, prefix, m, proto3)
  local T = new_message(prefix .. "." .. (m.name or ""), proto3)
  T.map = m.options ~= nil and m.options.map_entry == true
  for i, o in ipairs(m.oneof_decl or {}) do T.oneofs[i] = { name = o.name, members = {} } end
  for _, d in ipairs(m.field or {}) do
    local ftype = SCALAR[d.type or 0]
    if not ftype then error("pb.load: field '" .. display(T.name) .. "." .. tostring(d.name) .. "' has unknown type " .. tostring(d.type), 0) end
    local f = new_field(T, d.name or "", d.number or 0, ftype, LABEL[d.label or 1] or "optional",
                        (ftype == "message" or ftype == "enum" or ftype == "group") and fullname(d.type_name or "") or nil)
    f.zero = ZERO[ftype]
    if f.zero == nil then f.zero = 0 end
    if d.options and d.options.packed ~= nil then f.packed = f.packable and d.options.packed end
    if d.default_value then f.default = parse_default(f, d.default_value) end
    if d.proto3_optional then f.presence = true
    elseif d.oneof_index and T.oneofs[d.oneof_index + 1] then
      local o = T.oneofs[d.oneof_index + 1]
      f.oneof, f.oneofname, f.oneofindex = d.oneof_index + 1, o.name, d.oneof_index
      f.presence = true
      o.members[#o.members + 1] = f
    end
    if ftype ~= "group" then add_field(T, f) end -- groups (long deprecated) are read as unknown fields
  end
  finish(T)
  T.clear_oneof = make_clear_oneof(T)
  for _, nested in ipairs(m.nested_type or {}) do load_message(into, T.name, nested, proto3) end
  for _, e in ipairs(m.enum_type or {}) do load_enum(into, T.name, e) end
  into[T.name] = T
end

-- Map fields: repeated entries of a map_entry type; marked once all types of a load are known.
local function mark_maps(loaded)
  for _, T in pairs(loaded) do
    if T.kind == "message" then
      for _, f in ipairs(T.fields) do
        local E = f.type == "message" and (loaded[f.tname] or types[f.tname])
        if E and E.map and f.repeated then
          f.map = true
          E.bynum[1].id, E.bynum[2].id = f.id .. " (key)", f.id .. " (value)"
        end
      end
    end
  end
end

function pb.load(data)
  if type(data) ~= "string" then error("bad argument #1 to 'load' (string expected, got " .. type(data) .. ")", 2) end
  local ok, set = pcall(decode_message, fileset, data, 1, #data + 1, {}, 0)
  if not ok then return false, failpos or 0, set end
  local loaded = {}
  local built, err = pcall(function()
    for _, file in ipairs(set.file or {}) do
      local prefix = (file.package and file.package ~= "") and ("." .. file.package) or ""
      local proto3 = file.syntax == "proto3"
      for _, m in ipairs(file.message_type or {}) do load_message(loaded, prefix, m, proto3) end
      for _, e in ipairs(file.enum_type or {}) do load_enum(loaded, prefix, e) end
    end
  end)
  if not built then return false, 0, err end
  mark_maps(loaded)
  for name, T in pairs(loaded) do types[name] = T end
  lookup = {}
  forget_targets()
  return true, #data + 1
end

function pb.loadfile(path)
  local file, err = io.open(path, "rb")
  if not file then error("pb.loadfile: cannot open " .. tostring(path) .. ": " .. tostring(err), 2) end
  local data = file:read("*a")
  file:close()
  return pb.load(data)
end

-- ---- encode and decode ----

local function find_any(name)
  local T = lookup[name]
  if T then return T end
  if type(name) ~= "string" then return nil end
  T = types[fullname(name)]
  if T then lookup[name] = T end
  return T
end

local function find(name, what)
  local T = find_any(name)
  if T == nil or T.kind ~= "message" then
    if type(name) ~= "string" then error("bad argument #1 to '" .. what .. "' (string expected, got " .. type(name) .. ")", 3) end
    error("pb." .. what .. ": type '" .. display(fullname(name)) .. "' is not loaded", 3)
  end
  return T
end

function pb.encode(name, t)
  local T = find(name, "encode")
  if type(t) ~= "table" then error("bad argument #2 to 'encode' (table expected, got " .. type(t) .. ")", 2) end
  if encoding then -- called again from inside a value's metamethod: encode into a buffer of its own
    local outer, outercap, outern = buf, cap, n
    buf, cap, n = bytes_t(256), 256, 0
    local ok, err = pcall(encode_message, T, t, 0)
    local s = ok and ffi.string(buf, n)
    buf, cap, n, encoding = outer, outercap, outern, true
    if not ok then error(err, 0) end
    return s
  end
  encoding, n = true, 0
  encode_message(T, t, 0)
  encoding = false
  return ffi.string(buf, n)
end

function pb.decode(name, data, into)
  local T = find(name, "decode")
  if type(data) ~= "string" then error("bad argument #2 to 'decode' (string expected, got " .. type(data) .. ")", 2) end
  if into ~= nil and type(into) ~= "table" then error("bad argument #3 to 'decode' (table expected, got " .. type(into) .. ")", 2) end
  local out = decode_message(T, data, 1, #data + 1, new_table(0, T.size), 0)
  if into == nil then return out end
  for k, v in pairs(out) do into[k] = v end -- only a whole message reaches the caller's table
  if opt.default_metatable then setmetatable(into, getmetatable(out)) end
  return into
end

-- ---- reflection ----

local function kind_of(T)
  if T.kind == "enum" then return "enum" end
  return T.map and "map" or "message"
end

function pb.type(name)
  local T = find_any(name)
  if T == nil then return nil end
  return T.name, T.basename, kind_of(T)
end

function pb.types()
  local names = {}
  for name in pairs(types) do names[#names + 1] = name end
  sort(names)
  local i = 0
  return function()
    i = i + 1
    local T = types[names[i]]
    while names[i] and not T do i = i + 1 T = types[names[i]] end
    if T then return T.name, T.basename, kind_of(T) end
  end
end

local function field_info(f)
  local label = f.label
  if f.packed then label = "packed" end
  return f.name, f.number, f.tname or f.type, (not f.repeated and f.type ~= "message") and default_of(f) or nil,
         label, f.oneofname, f.oneofindex
end

function pb.fields(name)
  local T = find_any(name)
  if T == nil then return function() end end
  local i = 0
  if T.kind == "enum" then
    local list = {}
    for vname, number in pairs(T.byname) do list[#list + 1] = { vname, number } end
    sort(list, function(a, b) if a[2] ~= b[2] then return a[2] < b[2] end return a[1] < b[1] end)
    return function()
      i = i + 1
      if list[i] then return list[i][1], list[i][2] end
    end
  end
  return function()
    i = i + 1
    local f = T.fields[i]
    if f then return field_info(f) end
  end
end

function pb.field(name, field)
  local T = find_any(name)
  if T == nil then return nil end
  if T.kind == "enum" then return pb.enum(name, field) end
  local f = type(field) == "number" and T.bynum[field] or T.byname[field]
  if f == nil then return nil end
  return field_info(f)
end

function pb.enum(name, v)
  local E = find_any(name)
  if E == nil or E.kind ~= "enum" then return nil end
  if type(v) == "string" then return E.byname[v] end
  if type(v) == "number" or is64(v) then return E.bynum[tonumber(v)] end
  return nil
end

function pb.defaults(name, ...)
  local T = find(name, "defaults")
  if select("#", ...) > 0 then
    local d = ...
    if d ~= nil and type(d) ~= "table" then error("bad argument #2 to 'defaults' (table expected, got " .. type(d) .. ")", 2) end
    T.defaults, T.meta, T.custom_defaults = d, nil, d ~= nil
  end
  return defaults_of(T)
end

function pb.clear(name)
  lookup = {}
  if name == nil then
    for k in pairs(types) do types[k] = nil end
    return
  end
  types[fullname(name)] = nil
  forget_targets()
end

local OPTIONS = {
  enum_as_name = function() opt.enum_as_name = true end,
  enum_as_value = function() opt.enum_as_name = false end,
  int64_as_number = function() opt.int64 = "number" end,
  int64_as_string = function() opt.int64 = "string" end,
  int64_as_hexstring = function() opt.int64 = "hexstring" end,
  use_default_values = function() opt.default_values = true end,
  no_default_values = function() opt.default_values, opt.default_metatable = false, false end,
  use_default_metatable = function() opt.default_metatable = true end,
  encode_default_values = function() opt.encode_defaults = true end,
  no_encode_default_values = function() opt.encode_defaults = false end,
}

function pb.option(name)
  local set = OPTIONS[name]
  if set == nil then error("pb.option: unknown option '" .. tostring(name) .. "'", 2) end
  set()
  forget_targets() -- cached defaults follow the enum and int64 options
end

return pb
