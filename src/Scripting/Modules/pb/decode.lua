-- Decoding of "pb": wire bytes (a Lua string) into tables. Every failure is a Lua error naming the message or
-- field and the byte position; nothing is read past the end of a message.
local P = ...
local ffi = require "ffi"
local bit = require "bit"

local band, bxor, lshift, rshift = bit.band, bit.bxor, bit.lshift, bit.rshift
local byte, sub = string.byte, string.sub
local type, error, tonumber, setmetatable = type, error, tonumber, setmetatable
local new_table = require "table.new"

local u64, i64, u32 = ffi.typeof("uint64_t"), ffi.typeof("int64_t"), ffi.typeof("uint32_t")
local scratch = ffi.new("union { float f; double d; uint8_t b[8]; uint64_t u; }")
local TWO31, TWO32 = 2 ^ 31, 2 ^ 32

local opt, display, target = P.opt, P.display, P.target
local out_int64, out_uint64, default_of, meta_of = P.out_int64, P.out_uint64, P.default_of, P.meta_of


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

local decode_message, skip

local function enum_out(f, v)
  if opt.enum_as_name then
    local name = target(f).bynum[v]
    if name then return name end
  end
  return v
end

-- Readers of one scalar at pos, by field type: each returns the value and the next position.
local function read_length(s, pos, limit, T, f)
  local len
  len, pos = varint(s, pos, limit, T, f)
  if type(len) ~= "number" or pos + len > limit then fail(T, f, pos, "length past the end") end
  return sub(s, pos, pos + len - 1), pos + len
end

local function need(s, pos, limit, T, f, size)
  if pos + size > limit then fail(T, f, pos, size == 4 and "truncated fixed32" or "truncated fixed64") end
end

local READERS = {
  int32 = function(s, pos, limit, T, f)
    local v
    v, pos = varint(s, pos, limit, T, f)
    return signed32(v), pos
  end,
  enum = function(s, pos, limit, T, f)
    local v
    v, pos = varint(s, pos, limit, T, f)
    return enum_out(f, signed32(v)), pos
  end,
  bool = function(s, pos, limit, T, f)
    local v
    v, pos = varint(s, pos, limit, T, f)
    return v ~= 0, pos
  end,
  uint32 = function(s, pos, limit, T, f)
    local v
    v, pos = varint(s, pos, limit, T, f)
    return low32(v), pos
  end,
  int64 = function(s, pos, limit, T, f)
    local v
    v, pos = varint(s, pos, limit, T, f)
    return out_int64(v), pos
  end,
  uint64 = function(s, pos, limit, T, f)
    local v
    v, pos = varint(s, pos, limit, T, f)
    return out_uint64(v), pos
  end,
  sint32 = function(s, pos, limit, T, f)
    local v
    v, pos = varint(s, pos, limit, T, f)
    return unzigzag(low32(v)), pos
  end,
  sint64 = function(s, pos, limit, T, f)
    local v
    v, pos = varint(s, pos, limit, T, f)
    return out_int64(unzigzag(v)), pos
  end,
  float = function(s, pos, limit, T, f)
    need(s, pos, limit, T, f, 4)
    return float_at(s, pos), pos + 4
  end,
  fixed32 = function(s, pos, limit, T, f)
    need(s, pos, limit, T, f, 4)
    return fixed32(s, pos), pos + 4
  end,
  sfixed32 = function(s, pos, limit, T, f)
    need(s, pos, limit, T, f, 4)
    local v = fixed32(s, pos)
    return v >= TWO31 and v - TWO32 or v, pos + 4
  end,
  double = function(s, pos, limit, T, f)
    need(s, pos, limit, T, f, 8)
    return double_at(s, pos), pos + 8
  end,
  fixed64 = function(s, pos, limit, T, f)
    need(s, pos, limit, T, f, 8)
    return out_uint64(uint64_at(s, pos)), pos + 8
  end,
  sfixed64 = function(s, pos, limit, T, f)
    need(s, pos, limit, T, f, 8)
    local v = uint64_at(s, pos)
    return out_int64(type(v) == "number" and v or ffi.cast(i64, v)), pos + 8
  end,
  string = read_length,
  bytes = read_length,
}

-- The reader of a field's scalars, kept on the field once looked up.
local function reader(f)
  local read = READERS[f.type]
  f.read = read
  return read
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
      k, pos = (kf.read or reader(kf))(s, pos, limit, E, kf)
    elseif fn == 2 and wt == vf.wt then
      if vf.type == "message" then
        local from, to = sub_limit(s, pos, limit, E, vf)
        v = decode_message(target(vf), s, from, to, v or {}, depth + 1)
        pos = to
      else
        v, pos = (vf.read or reader(vf))(s, pos, limit, E, vf)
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
        list[#list + 1], pos = (f.read or reader(f))(s, pos, limit, T, f)
      else
        out[name], pos = (f.read or reader(f))(s, pos, limit, T, f)
        if f.oneof then T.clear_oneof(out, f) end
      end
    elseif wt == 2 and f.packable then
      local from, to = sub_limit(s, pos, limit, T, f)
      local list = out[f.name]
      if list == nil then list = new_table(to - from, 0) out[f.name] = list end
      local n = #list
      local read = f.read or reader(f)
      while from < to do
        n = n + 1
        list[n], from = read(s, from, to, T, f)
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


P.decode_message = decode_message
P.failpos = function() return failpos end
