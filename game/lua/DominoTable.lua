-- The game's root view, placed under the game camera by GameManager.EnterGame. Tiles come from the
-- "tiles" object pool and go back to it when the game ends.
DominoTable = DominoTable or {}

local HAND_SIZE = 7
local TILE_PITCH = 130

function DominoTable.Awake(go)
    DominoTable.go = go
    DominoTable.hand = XObject.Find(go, "Hand")
    DominoTable.tiles = {}
    if not DominoTable.poolMade then
        -- The pool outlives the game scene (it hangs under the host object): make it once.
        XUtils.GetGameManager():CreatePool("tiles", 4, 28, "DominoTile")
        DominoTable.poolMade = true
    end
    local behaviour = go:GetComponent("LuaBehaviour")
    behaviour:AddClick(XObject.Find(go, "BtnDeal"), DominoTable.Deal)
    behaviour:AddClick(XObject.Find(go, "BtnExit"), DominoTable.Leave)
end

function DominoTable.Deal()
    local tiles = DominoTable.tiles
    if #tiles >= HAND_SIZE then
        return
    end
    XUtils.GetSoundManager():PlayEffect("click")
    local tile = XUtils.GetGameManager():GetPool("tiles", DominoTable.hand)
    XObject.SetLocalX(tile, (#tiles - (HAND_SIZE - 1) / 2) * TILE_PITCH)
    tiles[#tiles + 1] = tile
end

function DominoTable.Leave()
    local game = XUtils.GetGameManager()
    for _, tile in ipairs(DominoTable.tiles) do
        game:ReleasePool("tiles", tile)
    end
    DominoTable.tiles = {}
    DominoTable.go = nil
    game:ExitGame()
    XUtils.GetSoundManager():PlayMusic("LobbyMusic")
end
