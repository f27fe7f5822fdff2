-- Compiles .proto text at run time and loads it into "pb". The module is itself a compiler (protoc:load(text));
-- protoc.new() makes another with its own import folders and sources.
local host = ...
local pb = require "pb"
local concat, type, tostring, error, setmetatable = table.concat, type, tostring, error, setmetatable

local Compiler = {}
Compiler.__index = Compiler

local function new()
  return setmetatable({ paths = {}, sources = {}, names = {} }, Compiler)
end

-- Adds a folder that imports are looked for in (after the sources compiled before by name).
function Compiler:addpath(path)
  self.paths[#self.paths + 1] = path
end

-- The compiled schema (a serialized FileDescriptorSet, imports included) of .proto text. A name makes the text
-- importable by later sources of this compiler.
function Compiler:compile(text, name)
  if type(text) ~= "string" then error("bad argument #1 to 'compile' (string expected, got " .. type(text) .. ")", 2) end
  if name ~= nil and type(name) ~= "string" then error("bad argument #2 to 'compile' (string expected, got " .. type(name) .. ")", 2) end
  local earlier = {}
  for i = 1, #self.names do
    earlier[#earlier + 1] = self.names[i]
    earlier[#earlier + 1] = self.sources[self.names[i]]
  end
  local bytes = host.compile(name or "input.proto", text, concat(earlier, "\0"), concat(self.paths, "\0"))
  if name and not self.sources[name] then self.names[#self.names + 1] = name end
  if name then self.sources[name] = text end
  return bytes
end

-- Compiles and loads the text into pb; returns true. Errors name the file, line and column.
function Compiler:load(text, name)
  local bytes = self:compile(text, name)
  local ok, pos, err = pb.load(bytes)
  if not ok then error("protoc: the compiled schema did not load at byte " .. tostring(pos) .. ": " .. tostring(err), 2) end
  return true
end

-- Compiles and loads a .proto file (found as given, else in the import folders); later sources import it by its file name.
function Compiler:loadfile(path)
  local file = io.open(path, "rb")
  for i = 1, #self.paths do
    if file then break end
    file = io.open(self.paths[i] .. "/" .. path, "rb")
  end
  if not file then error("protoc: cannot open " .. tostring(path), 2) end
  local text = file:read("*a")
  file:close()
  return self:load(text, (path:match("([^/\\]+)$"))) -- imported by its file name
end

local protoc = new()
protoc.new = new
return protoc
