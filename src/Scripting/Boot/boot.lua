-- Binding mechanics of the runtime, run once when a state is created. Host functions are plain
-- C functions here: they raise their own errors (through the host's error trampoline).
local rt = ...
local error, rawget, rawset, setmetatable, tostring, type, select = error, rawget, rawset, setmetatable, tostring, type, select
local traceback = debug.traceback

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

-- Every class, in the order made: a getter added to a base changes how its subclasses' instances look keys up.
local classes = {}

local function hasgetters(getters)
  while getters ~= nil do
    if next(getters) ~= nil then return true end
    local mt = getmetatable(getters)
    getters = mt and mt.__index
  end
  return false
end

local function chooseindex(info)
  if info.ownindex then return end
  info.meta.__index = hasgetters(info.getters) and info.indexfunction or info.class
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
      if g ~= nil then return g() end
      if baseclass then return baseclass[k] end
      return nil
    end,
    __newindex = function(_, k, v)
      local s = ssetters[k]
      if s ~= nil then
        s(v)
        return
      end
      if constants[k] ~= nil or sgetters[k] ~= nil then
        error("property '" .. tostring(k) .. "' of " .. fullname .. " is read-only", 2)
      end
      error(missing(k, fullname), 2)
    end,
    __tostring = function() return fullname end,
  })

  -- Instances look keys up through the getters only when the class or a base has one; otherwise the
  -- class table itself is their __index, which finds a method without a Lua call.
  info.indexfunction = function(self, k)
    local g = getters[k]
    if g ~= nil then return g(self) end
    return class[k]
  end
  meta.__newindex = function(self, k, v)
    local s = setters[k]
    if s ~= nil then
      s(self, v)
      return
    end
    if getters[k] ~= nil then
      error("property '" .. tostring(k) .. "' of " .. fullname .. " is read-only", 2)
    end
    error(missing(k, fullname), 2)
  end
  meta.__eq = rt.eq
  classes[#classes + 1] = info
  chooseindex(info)
  return info
end

-- Puts one entry into a class or library.
function rt.set(info, section, key, value)
  if section == "function" then
    rawset(info.class, key, value)
    return
  end
  info[section][key] = value
  if section == "meta" and key == "__index" then
    info.ownindex = true
  elseif section == "getters" then
    for i = 1, #classes do chooseindex(classes[i]) end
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

-- The caller of one dotted name ("Game.OnKeyboard") for a fixed number of arguments: it looks the
-- function up on every call (the global raw, so strict-mode globals do not raise; module fields with
-- ordinary indexing, so inherited functions are found), calls it and tells whether it existed.
-- Fixed arities and nil tests keep this cheap in the interpreter, where host calls enter.
local G = _G

local function resolver(parts)
  local n, k1 = #parts, parts[1]
  if n == 1 then return function() return rawget(G, k1) end end
  return function()
    local v = rawget(G, k1)
    for i = 2, n do
      if v == nil then return nil end
      v = v[parts[i]]
    end
    return v
  end
end

function rt.caller(nargs, ...)
  local parts = {...}
  if #parts == 2 then
    local k1, k2 = parts[1], parts[2]
    if nargs == 0 then
      return function()
        local t = rawget(G, k1)
        if t == nil then return false end
        local f = t[k2]
        if f == nil then return false end
        f()
        return true
      end
    elseif nargs == 1 then
      return function(a)
        local t = rawget(G, k1)
        if t == nil then return false end
        local f = t[k2]
        if f == nil then return false end
        f(a)
        return true
      end
    end
    return function(a, b)
      local t = rawget(G, k1)
      if t == nil then return false end
      local f = t[k2]
      if f == nil then return false end
      f(a, b)
      return true
    end
  end
  local resolve = resolver(parts)
  if nargs == 0 then
    return function()
      local f = resolve()
      if f == nil then return false end
      f()
      return true
    end
  elseif nargs == 1 then
    return function(a)
      local f = resolve()
      if f == nil then return false end
      f(a)
      return true
    end
  end
  return function(a, b)
    local f = resolve()
    if f == nil then return false end
    f(a, b)
    return true
  end
end

local ffi = require("ffi")
local int64 = ffi.typeof("int64_t")
local uint64 = ffi.typeof("uint64_t")
function rt.newint64() return int64() end
function rt.newuint64() return uint64() end

-- Whether the JIT can place machine code: LuaJIT needs free address space within 1 GB of its library.
-- When it cannot, every hot loop would retry and fail; the state then runs interpreted.
function rt.jitprobe()
  local s = 0
  for i = 1, 300 do s = s + i end
  if require("jit.util").traceinfo(1) ~= nil then return true end
  jit.off()
  jit.flush()
  return false
end

-- A full collection. A script finalizer that raises interrupts the cycle: its error is logged and the
-- cycle goes on from where it stopped.
function rt.collect()
  for _ = 1, 100 do
    local ok, err = pcall(collectgarbage, "collect")
    if ok then return end
    rt.log(2, "error in a finalizer: " .. tostring(err))
  end
end

-- The collection step that the allocations of a host call made due.
function rt.step()
  collectgarbage("step", 0)
end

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
