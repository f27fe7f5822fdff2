-- Base script of the Lua runtime: script events, the per-frame beats, routines, time,
-- and the vector and colour values that host functions take and return.
local rt = ...
local type, select, setmetatable, tostring, xpcall, error = type, select, setmetatable, tostring, xpcall, error
local sqrt = math.sqrt
local traceback = debug.traceback
local format = string.format

local function logerror(msg) rt.log(2, msg) end

---------------------------------------------------------------------------
-- Script events: ordered listeners; adding or removing during a dispatch
-- takes effect from the next dispatch. One failing listener is logged and
-- does not stop the others.
---------------------------------------------------------------------------
local Event = {}
Event.__index = Event

function event(name)
  return setmetatable({name = name or "event", list = {}, running = 0}, Event)
end

function Event:Add(func, obj)
  if type(func) ~= "function" then error("event " .. self.name .. ": listener must be a function", 2) end
  local list = self.list
  list[#list + 1] = {func, obj, live = true}
end

function Event:Remove(func, obj)
  local list = self.list
  for i = #list, 1, -1 do
    local e = list[i]
    if e.live and e[1] == func and e[2] == obj then
      e.live = false
      if self.running == 0 then table.remove(list, i) else self.dirty = true end
      return true
    end
  end
  return false
end

function Event:Count()
  local n = 0
  for _, e in ipairs(self.list) do if e.live then n = n + 1 end end
  return n
end

function Event:Clear()
  for _, e in ipairs(self.list) do e.live = false end
  if self.running == 0 then self.list = {} else self.dirty = true end
end

function Event:__call(...)
  local list = self.list
  local n = #list
  self.running = self.running + 1
  for i = 1, n do
    local e = list[i]
    if e.live then
      local ok, err
      if e[2] ~= nil then ok, err = xpcall(e[1], traceback, e[2], ...)
      else ok, err = xpcall(e[1], traceback, ...) end
      if not ok then logerror(self.name .. ": " .. tostring(err)) end
    end
  end
  self.running = self.running - 1
  if self.running == 0 and self.dirty then
    self.dirty = false
    local kept = {}
    for _, e in ipairs(self.list) do if e.live then kept[#kept + 1] = e end end
    self.list = kept
  end
end

UpdateBeat = event("UpdateBeat")
LateUpdateBeat = event("LateUpdateBeat")
FixedUpdateBeat = event("FixedUpdateBeat")

---------------------------------------------------------------------------
-- Time, set by the per-frame driver.
---------------------------------------------------------------------------
Time = {deltaTime = 0, unscaledDeltaTime = 0, fixedDeltaTime = 0, time = 0, unscaledTime = 0, frameCount = 0}

---------------------------------------------------------------------------
-- Routines: functions that run across frames.
--   local co = coroutine.start(f, ...)   runs f now, until it waits
--   coroutine.wait(seconds)              inside a routine: resume after that much script time
--   coroutine.step(frames)               inside a routine: resume after that many frames (default 1)
--   coroutine.stop(co)                   the routine is not resumed again
---------------------------------------------------------------------------
local waiting = {}   -- in start order: {co = , seconds = , frames = }
local stopped = setmetatable({}, {__mode = "k"})

local function resume(co, ...)
  local ok, err = coroutine.resume(co, ...)
  if not ok then logerror("routine: " .. traceback(co, tostring(err))) end
end

function coroutine.start(f, ...)
  local co = coroutine.create(f)
  resume(co, ...)
  return co
end

local function park(entry)
  local co = coroutine.running()
  if co == nil then error("coroutine.wait and coroutine.step must be called inside a routine", 3) end
  if stopped[co] then return coroutine.yield() end
  entry.co = co
  waiting[#waiting + 1] = entry
  return coroutine.yield()
end

function coroutine.wait(seconds)
  return park({seconds = tonumber(seconds) or 0})
end

function coroutine.step(frames)
  return park({frames = tonumber(frames) or 1})
end

function coroutine.stop(co)
  if co == nil then return end
  stopped[co] = true
  for i = #waiting, 1, -1 do
    if waiting[i].co == co then table.remove(waiting, i) end
  end
end

local function advanceRoutines(dt)
  if #waiting == 0 then return end
  local due, kept = {}, {}
  for _, e in ipairs(waiting) do
    if e.frames then e.frames = e.frames - 1 else e.seconds = e.seconds - dt end
    if (e.frames and e.frames <= 0) or (e.seconds and e.seconds <= 0) then due[#due + 1] = e
    else kept[#kept + 1] = e end
  end
  waiting = kept
  for _, e in ipairs(due) do
    if not stopped[e.co] and coroutine.status(e.co) == "suspended" then resume(e.co) end
  end
end

---------------------------------------------------------------------------
-- The driver's entry points.
---------------------------------------------------------------------------
function rt.update(dt, unscaled)
  Time.deltaTime = dt
  Time.unscaledDeltaTime = unscaled
  Time.time = Time.time + dt
  Time.unscaledTime = Time.unscaledTime + unscaled
  Time.frameCount = Time.frameCount + 1
  UpdateBeat()
  advanceRoutines(dt)
end

function rt.lateupdate()
  LateUpdateBeat()
end

function rt.fixedupdate(dt)
  Time.fixedDeltaTime = dt
  FixedUpdateBeat()
end

---------------------------------------------------------------------------
-- Vectors and colours: tables with named fields and arithmetic.
---------------------------------------------------------------------------
local function defineValue(name, fields, default)
  local n = #fields
  local cls = {}
  cls.__index = cls
  cls.__name = name

  function cls.New(...)
    local v = {}
    for i = 1, n do
      local c = select(i, ...)
      v[fields[i]] = c == nil and default[i] or c
    end
    return setmetatable(v, cls)
  end
  local new = cls.New

  local function map2(a, b, op)
    local v = {}
    for i = 1, n do
      local f = fields[i]
      local x = type(a) == "number" and a or a[f]
      local y = type(b) == "number" and b or b[f]
      v[f] = op(x, y)
    end
    return setmetatable(v, cls)
  end

  cls.__add = function(a, b) return map2(a, b, function(x, y) return x + y end) end
  cls.__sub = function(a, b) return map2(a, b, function(x, y) return x - y end) end
  cls.__mul = function(a, b) return map2(a, b, function(x, y) return x * y end) end
  cls.__div = function(a, b) return map2(a, b, function(x, y) return x / y end) end
  cls.__unm = function(a) return map2(a, -1, function(x, y) return x * y end) end
  cls.__eq = function(a, b)
    for i = 1, n do if a[fields[i]] ~= b[fields[i]] then return false end end
    return true
  end
  cls.__tostring = function(a)
    local parts = {}
    for i = 1, n do parts[i] = format("%.2f", a[fields[i]]) end
    return name .. "(" .. table.concat(parts, ", ") .. ")"
  end

  function cls:Get()
    if n == 2 then return self[fields[1]], self[fields[2]] end
    if n == 3 then return self[fields[1]], self[fields[2]], self[fields[3]] end
    return self[fields[1]], self[fields[2]], self[fields[3]], self[fields[4]]
  end
  function cls:Set(...)
    for i = 1, n do
      local c = select(i, ...)
      if c ~= nil then self[fields[i]] = c end
    end
    return self
  end
  function cls:Clone() return new(self:Get()) end
  function cls.Lerp(a, b, t)
    t = t < 0 and 0 or (t > 1 and 1 or t)
    return map2(a, b, function(x, y) return x + (y - x) * t end)
  end

  rt.values[name] = cls
  _G[name] = cls
  return cls
end

local function vectorMethods(cls, fields)
  local n = #fields
  function cls.Dot(a, b)
    local s = 0
    for i = 1, n do s = s + a[fields[i]] * b[fields[i]] end
    return s
  end
  function cls:SqrMagnitude() return cls.Dot(self, self) end
  function cls:Magnitude() return sqrt(cls.Dot(self, self)) end
  function cls.Distance(a, b) return (a - b):Magnitude() end
  function cls:Normalize()
    local m = self:Magnitude()
    if m > 1e-5 then return self / m end
    return self * 0
  end
end

vectorMethods(defineValue("Vector2", {"x", "y"}, {0, 0}), {"x", "y"})
local Vector3 = defineValue("Vector3", {"x", "y", "z"}, {0, 0, 0})
vectorMethods(Vector3, {"x", "y", "z"})
function Vector3.Cross(a, b)
  return Vector3.New(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x)
end
vectorMethods(defineValue("Vector4", {"x", "y", "z", "w"}, {0, 0, 0, 0}), {"x", "y", "z", "w"})
defineValue("Color", {"r", "g", "b", "a"}, {0, 0, 0, 1})
