-- The domino table's messages to and from the game server: a packet body is the int id 3 and one protobuf
-- domino.TableMessage (the schema is table.proto beside this script, compiled when first needed).
TableClient = TableClient or {}

local TABLE = 3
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
    b:WriteBuffer(pb.encode("domino.TableMessage", message), false)
    local size = b:GetSize()
    b:SetPosition(0) b:WriteShort(size)
    return b
end

function TableClient.Deal() return TableClient.Packet({ deal = {} }) end

function TableClient.Play(tile, left) return TableClient.Packet({ play = { tile = tile, left = left } }) end

function TableClient.Pass() return TableClient.Packet({ pass = {} }) end

-- A decoded tile with both halves (a half of 0 pips is not on the wire).
local function whole(tile)
    tile.a, tile.b = tile.a or 0, tile.b or 0
    return tile
end

-- The table message of a received packet (read from after its header), or nil when the packet is another kind.
-- Its tiles have both halves, a play its ends and seat, scores their winner.
function TableClient.Read(buffer)
    buffer:SetPosition(4)
    if buffer:ReadInt() ~= TABLE then return nil end
    TableClient.LoadSchema()
    local m = pb.decode("domino.TableMessage", buffer:ReadBuffer(buffer:GetSize() - 8)) -- the rest of the body
    if m.deal then
        m.deal.hand = m.deal.hand or {}
        for _, tile in ipairs(m.deal.hand) do whole(tile) end
    elseif m.play then
        local p = m.play
        whole(p.tile or {})
        p.seat, p.left_end, p.right_end, p.left = p.seat or 0, p.left_end or 0, p.right_end or 0, p.left or false
    elseif m.pass then
        m.pass.seat = m.pass.seat or 0
    elseif m.scores then
        m.scores.winner = m.scores.winner or 0
    end
    return m
end

-- Whether a tile can be laid at an end (-1: the line is empty).
function TableClient.Fits(tile, ends, left)
    if ends.left < 0 then return true end
    local e = left and ends.left or ends.right
    return tile.a == e or tile.b == e
end
