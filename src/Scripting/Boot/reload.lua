-- Loads a changed module file again and updates what scripts already hold in place: functions are
-- replaced, fields that hold state are kept. Called with the freshly compiled chunk of the file.
-- Returns "reloaded", "notloaded", or "failed" plus the error text; the old code stays on failure.
local G = _G
local loaded = package.loaded
local pairs, pcall, rawget, rawset, setfenv, setmetatable, type, xpcall = pairs, pcall, rawget, rawset, setfenv, setmetatable, type, xpcall
local traceback = debug.traceback

-- Functions of old that new lacks go, functions of new replace or join, other new fields join only
-- where old has nothing under their key.
local function merge(old, new)
  for k, v in pairs(old) do
    if type(v) == "function" and new[k] == nil then old[k] = nil end
  end
  for k, v in pairs(new) do
    if type(v) == "function" or old[k] == nil then old[k] = v end
  end
end

return function(name, base, chunk)
  local module = loaded[name]
  local global = rawget(G, base)
  if module == nil and type(global) ~= "table" then return "notloaded" end

  -- Globals the file assigns while it runs are captured, so nothing changes before it ran through;
  -- its own table (the global named after the file) starts empty, so "M = M or {}" builds a new one.
  -- After loading, the file's functions read and write the real globals.
  local captured, loading = {}, true
  local env = setmetatable({}, {
    __index = function(_, k)
      if loading then
        local v = captured[k]
        if v ~= nil then return v end
        if k == base then return nil end
      end
      return G[k]
    end,
    __newindex = function(_, k, v)
      if loading then captured[k] = v else G[k] = v end
    end,
  })
  setfenv(chunk, env)
  local ok, result = xpcall(chunk, traceback, name)
  loading = false
  if not ok then return "failed", result end

  for k, v in pairs(captured) do
    local old = rawget(G, k)
    if type(old) == "table" and type(v) == "table" then
      if old ~= v then merge(old, v) end
    elseif old == nil or type(v) == "function" then
      G[k] = v
    end
  end
  if type(module) == "table" and type(result) == "table" and module ~= result then
    merge(module, result)
  elseif module == nil and result ~= nil then
    loaded[name] = result
  end

  local target = type(module) == "table" and module or rawget(G, base)
  if type(target) == "table" and type(target.OnReload) == "function" then
    local hookOk, message = xpcall(target.OnReload, traceback)
    if not hookOk then return "failed", "OnReload: " .. message end
  end
  return "reloaded"
end
