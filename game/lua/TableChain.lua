-- The line of laid tiles on the table: tiles from the "chain" pool under the table's Chain object, from the left
-- end to the right end, each turned so its halves touch its neighbours (half a on the left). After every change
-- the whole line is laid out again by ChainLayout; the drop targets EndLeft and EndRight go where the next tile
-- at each end would lie.
TableChain = TableChain or {}

-- Where the line may lie, in the table's space: inside the darker rim of the felt.
TableChain.RECT = { x = -440, y = -115, w = 880, h = 340 }
TableChain.MIDDLE = Vector3.New(0, TableChain.RECT.y + TableChain.RECT.h / 2, 0)

local FLY_SECONDS = 0.35

--- Starts an empty line on the table `go`.
function TableChain.Open(go)
    TableChain.go, TableChain.tiles, TableChain.first = go, {}, 1
    TableChain.ends = { left = -1, right = -1 }
end

--- The line as a snapshot gives it (after a deal, or when the player came back mid-hand).
function TableChain.Reset(tiles)
    TableChain.Clear()
    for i, tile in ipairs(tiles) do TableChain.tiles[i] = { a = tile.a, b = tile.b } end
    -- The opening tile is not known from a snapshot: the line grows from its middle.
    TableChain.first = math.max(1, math.ceil(#tiles / 2))
    if #tiles > 0 then
        TableChain.ends = { left = tiles[1].a, right = tiles[#tiles].b }
    else
        TableChain.ends = { left = -1, right = -1 }
    end
    TableChain.Lay(nil, nil)
end

--- The laid tile of a play, turned so its halves touch its neighbours.
local function turned(play)
    local tile = play.tile
    if #TableChain.tiles == 0 then return { a = play.left_end, b = play.right_end } end
    if play.left then
        return { a = play.left_end, b = tile.a == play.left_end and tile.b or tile.a }
    end
    return { a = tile.b == play.right_end and tile.a or tile.b, b = play.right_end }
end

--- Adds the tile of a play (a PlayTile message) at its end; it flies there from `from` (table space, or nil).
function TableChain.Add(play, from)
    local entry = turned(play)
    local tiles = TableChain.tiles
    local index = #tiles + 1
    if play.left and #tiles > 0 then
        table.insert(tiles, 1, entry)
        TableChain.first, index = TableChain.first + 1, 1
    else
        tiles[index] = entry
    end
    TableChain.ends = { left = play.left_end, right = play.right_end }
    TableChain.Lay(index, from)
end

-- Moves a drop target to a place of the layout, turned as a tile there would lie, shown or hidden as it was.
local function place(target, spot)
    local z = XObject.GetLocalPosition(target).z
    XObject.SetLocalPosition(target, Vector3.New(spot.x, spot.y, z))
    XObject.SetLocalRotation(target, Vector3.New(0, 0, spot.angle))
end

--- Lays every tile at its place; the tile at `arrived` flies there from `from`.
function TableChain.Lay(arrived, from)
    local layout = ChainLayout.Layout(TableChain.tiles, TableChain.first, TableChain.RECT)
    local holder = XObject.Find(TableChain.go, "Chain")
    local scale = layout.size / ChainLayout.FULL
    for i, entry in ipairs(TableChain.tiles) do
        local spot = layout.tiles[i]
        if entry.go == nil then
            entry.go = XUtils.GetGameManager():GetPool("chain", holder)
            XObject.SetSprite(XObject.Find(entry.go, "HalfA"), "pips_" .. entry.a, false)
            XObject.SetSprite(XObject.Find(entry.go, "HalfB"), "pips_" .. entry.b, false)
            entry.go.name = "Chain_" .. entry.a .. "_" .. entry.b
        end
        local at = Vector3.New(spot.x, spot.y, 0)
        XObject.SetLocalRotation(entry.go, Vector3.New(0, 0, spot.angle))
        XObject.SetScale(entry.go, Vector3.New(scale, scale, 1))
        if i == arrived and from ~= nil then
            XObject.SetLocalPosition(entry.go, from)
            XTween.Move(entry.go, FLY_SECONDS, at)
        else
            XObject.SetLocalPosition(entry.go, at)
        end
    end
    place(XObject.Find(TableChain.go, "EndLeft"), layout.left)
    place(XObject.Find(TableChain.go, "EndRight"), layout.right)
end

function TableChain.IsEmpty() return #(TableChain.tiles or {}) == 0 end

--- Gives every tile back to the pool.
function TableChain.Clear()
    local game = XUtils.GetGameManager()
    for _, entry in ipairs(TableChain.tiles or {}) do
        if entry.go ~= nil then game:ReleasePool("chain", entry.go) end
    end
    TableChain.tiles = {}
end
