# The game's root view (GameManager.EnterGame under the game camera): a table that deals tiles from the
# "tiles" pool into a hand the player rearranges by dragging, a bet slider (the betting rule, limited by the player's chips) and a button back to the lobby.
# Lua module DominoTable.
object DominoTable
  object Background
    component UISprite
      Atlas = @common/Common
      SpriteName = panel
      Type = Sliced
      Width = 1100
      Height = 640
      Depth = 0
  object Title
    component Placement
      LocalPosition = 0 260 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.3 0.2 0.1 1
      Depth = 1
      Text = table_title
      FontSize = 40
      Width = 800
      Height = 56
  object Hand
    component Placement
      LocalPosition = 0 40 0
    component UIDragSwapItem
  object BtnDeal
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 240
      Height = 56
      Depth = 1
    component Placement
      LocalPosition = -200 -220 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      Text = btn_deal
      FontSize = 32
      Width = 240
      Height = 56
    component BoxCollider
      Size = 240 56 1
  object BtnExit
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 240
      Height = 56
      Depth = 1
    component Placement
      LocalPosition = 200 -220 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      Text = btn_exit
      FontSize = 32
      Width = 240
      Height = 56
    component BoxCollider
      Size = 240 56 1
  object BetSlider
    component Placement
      LocalPosition = -60 -150 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 400
      Height = 28
      Depth = 1
    component BoxCollider
      Size = 400 28 1
    component UISlider
      Foreground = #Fill
    component UISliderValue
      lbValue = #Amount
    object Fill
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Type = Filled
        Color = 0.95 0.75 0.2 1
        Width = 392
        Height = 20
        Depth = 2
    object Amount
      component Placement
        LocalPosition = 280 0 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.3 0.2 0.1 1
        Depth = 2
        FontSize = 28
        Width = 140
        Height = 36
