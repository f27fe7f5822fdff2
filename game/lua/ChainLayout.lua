-- Where the tiles of the line go on the table: a pure function of the line and the table's rectangle, so the
-- table can lay it out again whole after every move and after a reconnect.
--
-- The first tile lies in the middle; the line grows from it both ways along a row. A double lies across the row.
-- At the table's edge the line turns: one tile stands upright at the end of the row, and the line comes back along
-- the next row; the right arm snakes down, the left arm up, so the arms never meet. When the line does not fit at
-- full size, every tile is made smaller until it does.
ChainLayout = ChainLayout or {}

ChainLayout.FULL = 32 -- the short side of a tile at full size; the long side is twice that
local SHRINK, TRIES = 0.9, 16

local function isDouble(tile) return tile.a == tile.b end

-- The rotation of a lying tile whose half a is drawn on its left, so that a half faces the way it must.
-- Right arm: a touches the tile before (the incoming side); left arm: b does.
local function lyingAngle(incomingHalfIsA, direction)
    local aOnTheLeft = (direction > 0) == incomingHalfIsA
    return aOnTheLeft and 0 or 180
end

-- Lays one arm from the cursor (x at the outer edge of the tile before, y the row's middle), going `direction`
-- (+1 right, -1 left) and turning towards `turn` (-1 down, +1 up) at the edges. Adds the places to `out` and returns
-- the place a plain tile would take next at this end.
local function layArm(tiles, x, y, direction, turn, incomingHalfIsA, rect, short, out)
    local long, gap = 2 * short, short / 16
    local margin = gap
    local leftLimit, rightLimit = rect.x + margin, rect.x + rect.w - margin
    local afterTurn = false

    local function place(tile)
        local across = tile ~= nil and isDouble(tile) and not afterTurn
        local along = across and short or long
        local far = x + direction * (gap + along + gap + short)
        if (direction > 0 and far > rightLimit) or (direction < 0 and far < leftLimit) then
            -- The turn: an upright tile just past the row's end, its top (or bottom) even with the row.
            local spot = { x = x + direction * (gap + short / 2), y = y + turn * (long / 2 - short / 2), angle = -90 }
            x = x + direction * (gap + short)
            y = y + turn * (long + gap)
            direction = -direction
            afterTurn = true
            return spot
        end
        local spot = { x = x + direction * (gap + along / 2), y = y, angle = across and 90 or lyingAngle(incomingHalfIsA, direction) }
        x = x + direction * (gap + along)
        afterTurn = false
        return spot
    end

    for _, tile in ipairs(tiles) do out[#out + 1] = place(tile) end
    return place(nil)
end

local function box(spot, short)
    local upright = spot.angle == 90 or spot.angle == -90
    local w, h = upright and short or 2 * short, upright and 2 * short or short
    return spot.x - w / 2, spot.y - h / 2, spot.x + w / 2, spot.y + h / 2
end

local function inside(spots, rect, short)
    for _, spot in ipairs(spots) do
        local x0, y0, x1, y1 = box(spot, short)
        if x0 < rect.x or y0 < rect.y or x1 > rect.x + rect.w or y1 > rect.y + rect.h then return false end
    end
    return true
end

local function layAt(chain, first, rect, short)
    local cx, cy = rect.x + rect.w / 2, rect.y + rect.h / 2
    local places = {}
    local opening = chain[first]
    local across = isDouble(opening)
    places[first] = { x = cx, y = cy, angle = across and 90 or 0 }
    local half = across and short / 2 or short

    local right, left = {}, {}
    for i = first + 1, #chain do right[#right + 1] = chain[i] end
    for i = first - 1, 1, -1 do left[#left + 1] = chain[i] end
    local rightSpots, leftSpots = {}, {}
    local nextRight = layArm(right, cx + half, cy, 1, -1, true, rect, short, rightSpots)
    local nextLeft = layArm(left, cx - half, cy, -1, 1, false, rect, short, leftSpots)
    for i, spot in ipairs(rightSpots) do places[first + i] = spot end
    for i, spot in ipairs(leftSpots) do places[first - i] = spot end
    return places, nextLeft, nextRight
end

--- Lays out `chain` (tiles {a, b} from the left end to the right end, each turned so its halves touch its
--- neighbours), growing from the tile at index `first` (the opening tile; the middle one when unknown), inside
--- `rect` {x, y, w, h} (x, y its lower left corner). Returns { size = the short side of a tile, tiles = { {x, y,
--- angle}, ... } in chain order, left = , right = the places of the next tile at each end }. A tile's place is its
--- middle; angle 0 draws half a on the left, 180 on the right, -90 at the top, 90 stands a double across the line.
--- An empty chain gives the middle of the table for both ends.
function ChainLayout.Layout(chain, first, rect)
    local short = ChainLayout.FULL
    if #chain == 0 then
        local middle = { x = rect.x + rect.w / 2, y = rect.y + rect.h / 2, angle = 0 }
        return { size = short, tiles = {}, left = middle, right = middle }
    end
    first = math.max(1, math.min(first or math.ceil(#chain / 2), #chain))
    local places, left, right
    for _ = 1, TRIES do
        places, left, right = layAt(chain, first, rect, short)
        local all = { left, right }
        for _, spot in ipairs(places) do all[#all + 1] = spot end
        if inside(all, rect, short) then break end
        short = short * SHRINK
    end
    return { size = short, tiles = places, left = left, right = right }
end
