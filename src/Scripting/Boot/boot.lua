-- Binding mechanics of the runtime, run once when a state is created.
-- Host functions never raise: on failure they return the marker E and a message,
-- and the Lua side raises it here, where unwinding is safe.
local E, rt = ...
local error, rawget, rawset, setmetatable, tostring, type, select = error, rawget, rawset, setmetatable, tostring, type, select
local traceback = debug.traceback

-- One host function with at most one result.
local function wrap(f)
  return function(...)
    local r, m = f(...)
    if r == E then error(m, 2) end
    return r
  end
end
rt.wrap = wrap

function rt.traceback(msg)
  if type(msg) ~= "string" then
    local mt = getmetatable(msg)
    msg = (mt and mt.__tostring) and tostring(msg) or ("(error object is a " .. type(msg) .. " value)")
  end
  return traceback(msg, 2)
end

local function missing(k, owner)
  return "field or property '" .. tostring(k) .. "' does not exist in " .. owner
end

-- A class: its table (functions, static properties, constants), and the metatable of its instances.
function rt.newclass(fullname, base)
  local class, constants, sgetters, ssetters = {}, {}, {}, {}
  local getters, setters, meta = {}, {}, {}
  local info = {
    class = class, constants = constants, sgetters = sgetters, ssetters = ssetters,
    getters = getters, setters = setters, meta = meta, name = fullname,
  }
  local baseclass
  if base then
    baseclass = base.class
    setmetatable(constants, {__index = base.constants})
    setmetatable(sgetters, {__index = base.sgetters})
    setmetatable(ssetters, {__index = base.ssetters})
    setmetatable(getters, {__index = base.getters})
    setmetatable(setters, {__index = base.setters})
  end

  setmetatable(class, {
    __index = function(_, k)
      local c = constants[k]
      if c ~= nil then return c end
      local g = sgetters[k]
      if g ~= nil then
        local r, m = g()
        if r == E then error(m, 2) end
        return r
      end
      if baseclass then return baseclass[k] end
      return nil
    end,
    __newindex = function(_, k, v)
      local s = ssetters[k]
      if s ~= nil then
        local r, m = s(v)
        if r == E then error(m, 2) end
        return
      end
      if constants[k] ~= nil or sgetters[k] ~= nil then
        error("property '" .. tostring(k) .. "' of " .. fullname .. " is read-only", 2)
      end
      error(missing(k, fullname), 2)
    end,
    __tostring = function() return fullname end,
  })

  meta.__index = function(self, k)
    local g = getters[k]
    if g ~= nil then
      local r, m = g(self)
      if r == E then error(m, 2) end
      return r
    end
    return class[k]
  end
  meta.__newindex = function(self, k, v)
    local s = setters[k]
    if s ~= nil then
      local r, m = s(self, v)
      if r == E then error(m, 2) end
      return
    end
    if getters[k] ~= nil then
      error("property '" .. tostring(k) .. "' of " .. fullname .. " is read-only", 2)
    end
    error(missing(k, fullname), 2)
  end
  meta.__eq = rt.eq
  return info
end

-- Puts one entry into a class or library. Host functions are wrapped; getters and setters
-- are called raw by the index functions above, which check the marker themselves.
function rt.set(info, section, key, value)
  if section == "function" then
    rawset(info.class, key, wrap(value))
  elseif section == "meta" then
    info.meta[key] = (key == "__gc") and value or wrap(value)
  else
    info[section][key] = value
  end
end

function rt.publish(class, namespace, name)
  if namespace ~= nil and namespace ~= "" then
    local ns = rawget(_G, namespace)
    if ns == nil then
      ns = {}
      rawset(_G, namespace, ns)
    end
    rawset(ns, name, class)
  end
  rawset(_G, name, class)
end

-- Resolves a dotted name with ordinary indexing (metatables honoured); nil when any step is missing.
function rt.lookup(name)
  local v = _G
  for part in name:gmatch("[^%.]+") do
    if type(v) ~= "table" and type(v) ~= "userdata" then return nil end
    v = v[part]
    if v == nil then return nil end
  end
  return v
end

local ffi = require("ffi")
local int64 = ffi.typeof("int64_t")
local uint64 = ffi.typeof("uint64_t")
function rt.newint64() return int64() end
function rt.newuint64() return uint64() end

function rt.setpath(path)
  package.path = path
  package.cpath = ""
end

print = function(...)
  local n = select("#", ...)
  local parts = {}
  for i = 1, n do parts[i] = tostring((select(i, ...))) end
  rt.log(0, table.concat(parts, "\t"))
end
