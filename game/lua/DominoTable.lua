-- The game's root view, placed under the game camera by GameManager.EnterGame. Tiles come from the
-- "tiles" object pool and go back to it when the game ends.
DominoTable = DominoTable or {}

local HAND_SIZE = 7
local TILE_PITCH = 130
local MIN_BET = 100
local MAX_BET = 5000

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
    XUtils.SetDragSwapCallback(DominoTable.hand, DominoTable.OnHandChanged)
    DominoTable.OpenBet()
end

--- The hand reports hovers and tap selections (kind 0) and swaps (kind 1) by the tiles' places in the hand.
function DominoTable.OnHandChanged(kind, a, b)
    if kind ~= 1 then return end
    local tiles = DominoTable.tiles
    tiles[a + 1], tiles[b + 1] = tiles[b + 1], tiles[a + 1]
end

--- The bet slider: from the table's minimum to its maximum in at most ten steps, up to what the player owns.
function DominoTable.OpenBet()
    local bet = XObject.Find(DominoTable.go, "BetSlider"):GetComponent("UISliderValue")
    bet:SetLuaFunCall(function(allIn) DominoTable.allIn = allIn end)
    bet:SetRange(MIN_BET, MAX_BET, math.max(Player.chips, MIN_BET), 1)
    DominoTable.bet = bet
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
