-- Encoding of "pb": tables into wire bytes, written into one growing buffer of this state and returned as a
-- Lua string. A value of the wrong kind is a Lua error naming the field.
local P = ...
local ffi = require "ffi"
local bit = require "bit"

local band, bor, bxor, lshift, rshift = bit.band, bit.bor, bit.bxor, bit.lshift, bit.rshift
local floor = math.floor
local type, pairs, error, tostring, tonumber, pcall = type, pairs, error, tostring, tonumber, pcall

pcall(ffi.cdef, "void *memmove(void *dest, const void *src, size_t n);")
local C = ffi.C
local u64, i64 = ffi.typeof("uint64_t"), ffi.typeof("int64_t")
local bytes_t = ffi.typeof("uint8_t[?]")
local scratch = ffi.new("union { float f; double d; uint8_t b[8]; uint64_t u; }")
local TWO31, TWO32, TWO53, TWO63, TWO64 = 2 ^ 31, 2 ^ 32, 2 ^ 53, 2 ^ 63, 2 ^ 64

local opt, display, target, is64, parse64 = P.opt, P.display, P.target, P.is64, P.parse64

local encoding = false -- an encode is running: a call from inside it (a metamethod) needs a buffer of its own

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

-- The bytes of table t as message T.
local function encode(T, t)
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

P.encode = encode
P.encode_failed = function() encoding = false end
