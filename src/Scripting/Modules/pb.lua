-- Protocol buffers for scripts. A compiled schema (a serialized FileDescriptorSet, as protoc -o writes it)
-- becomes type tables of this state; messages are encoded from and decoded into plain Lua tables.
-- Everything raises plain Lua errors, so no input can do more than fail the call that made it.
-- This part loads schemas and offers the module's functions; pb/model.lua, pb/decode.lua and pb/encode.lua
-- run before it with the same table P.
local P = ...

local type, pairs, ipairs, error, tostring, tonumber, setmetatable, getmetatable, select, pcall =
  type, pairs, ipairs, error, tostring, tonumber, setmetatable, getmetatable, select, pcall
local sort = table.sort
local new_table = require "table.new"

local opt, types, lookup, forget_lookups = P.opt, P.types, P.lookup, P.forget_lookups
local SCALAR, LABEL, display, fullname = P.SCALAR, P.LABEL, P.display, P.fullname
local new_message, new_field, add_field, finish = P.new_message, P.new_field, P.add_field, P.finish
local forget_targets, parse_default, default_of, defaults_of = P.forget_targets, P.parse_default, P.default_of, P.defaults_of
local is64, decode_message, encode = P.is64, P.decode_message, P.encode

local pb = {}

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
  if not ok then return false, P.failpos() or 0, set end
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
  forget_lookups()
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
  return encode(T, t)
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
  forget_lookups()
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
