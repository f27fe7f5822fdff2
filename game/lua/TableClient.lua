-- The domino table's messages to and from the game server: a packet body is the int id 3 and one protobuf
-- domino.TableMessage (the schema is table.proto beside this script, compiled when first needed).
TableClient = TableClient or {}

local TABLE, ERROR = 3, 99
local MESSAGE = "domino.TableMessage"
local pb = require "pb"

function TableClient.LoadSchema()
    if TableClient.loaded then return end
    local here = debug.getinfo(1, "S").source:match("^@(.*)[/\\]") or "."
    assert(require("protoc"):loadfile(here .. "/table.proto"))
    TableClient.loaded = true
end

-- A framed packet (length and marker in front) whose body is the table message `message`.
function TableClient.Packet(message)
    TableClient.LoadSchema()
    local b = ByteBuffer.New()
    b:WriteShort(0) b:WriteByte(66) b:WriteByte(87)
    b:WriteInt(TABLE)
    b:WriteBuffer(pb.encode(MESSAGE, message), false)
    local size = b:GetSize()
    b:SetPosition(0) b:WriteShort(size)
    return b
end

function TableClient.Deal() return TableClient.Packet({ deal = {} }) end

function TableClient.Play(tile, left) return TableClient.Packet({ play = { tile = tile, left = left } }) end

function TableClient.Pass() return TableClient.Packet({ pass = {} }) end

function TableClient.Join(room, player, seatKey)
    return TableClient.Packet({ join = { room = room, player = player, seat_key = seatKey } })
end

local ZERO = { bool = false, string = "", bytes = "" }

-- Fills what proto3 leaves off the wire: absent numbers are 0, flags false, texts "", lists empty; a message
-- field stays nil when absent (a drawn tile the seat may not see), and of a oneof only the field sent is there.
local function complete(typeName, message)
    for name, _, fieldType, _, label, oneof in pb.fields(typeName) do
        local value = message[name]
        local isMessage = pb.type(fieldType) ~= nil
        if label == "repeated" or label == "packed" then
            message[name] = value or {}
            if isMessage then
                for _, item in ipairs(message[name]) do complete(fieldType, item) end
            end
        elseif isMessage then
            if value ~= nil then complete(fieldType, value) end
        elseif value == nil and oneof == nil then
            local zero = ZERO[fieldType]
            if zero == nil then zero = 0 end
            message[name] = zero
        end
    end
    return message
end

-- The table message of a received packet (read from after its header), or nil when the packet is another kind.
-- Every field is there as described by `complete`.
function TableClient.Read(buffer)
    buffer:SetPosition(4)
    if buffer:ReadInt() ~= TABLE then return nil end
    TableClient.LoadSchema()
    return complete(MESSAGE, pb.decode(MESSAGE, buffer:ReadBuffer(buffer:GetSize() - 8))) -- the rest of the body
end

-- The server's reason when a received packet is its error reply, else nil.
function TableClient.ReadError(buffer)
    buffer:SetPosition(4)
    if buffer:ReadInt() ~= ERROR then return nil end
    return buffer:ReadString()
end

-- The message kind of a read table message: the name of its one field ("deal", "play", "seated", ...).
function TableClient.Kind(message)
    return next(message)
end

-- Whether a tile can be laid at an end (-1: the line is empty).
function TableClient.Fits(tile, ends, left)
    if ends.left < 0 then return true end
    local e = left and ends.left or ends.right
    return tile.a == e or tile.b == e
end
