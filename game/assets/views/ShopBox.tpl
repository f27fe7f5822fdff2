# The shop box (ViewManager.CreateBox under the tips camera): a pack of chips picked on the buying slider, its store
# price, and the purchase through the store; the server credits the chips. Lua module ShopBox; its labels take their
# language keys from there; its panel draws over the lobby's lists.
object ShopBox
  component UIPanel
    Depth = 50
  object Shade
    component UISprite
      Atlas = @common/Common
      SpriteName = white
      Color = 0 0 0 0.75
      Width = 1280
      Height = 720
      Depth = 0
    component BoxCollider
      Size = 1280 720 1
  object Background
    component UISprite
      Atlas = @common/Common
      SpriteName = dark_panel
      Type = Sliced
      Width = 720
      Height = 460
      Depth = 1
  object Title
    component Placement
      LocalPosition = 0 180 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.95 0.75 0.2 1
      Depth = 3
      FontSize = 38
      Width = 600
      Height = 52
  object ChipIcon
    component Placement
      LocalPosition = -110 100 0
    component UISprite
      Atlas = @common/Common
      SpriteName = chip
      Width = 56
      Height = 56
      Depth = 2
  object BuySlider
    component Placement
      LocalPosition = 0 20 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_grey
      Type = Sliced
      Width = 520
      Height = 28
      Depth = 2
    component BoxCollider
      Size = 520 28 1
    component UISlider
      Foreground = #Fill
    component UISliderBuying
      lbValue = #Amount
    object Fill
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.95 0.75 0.2 1
        Type = Filled
        Width = 512
        Height = 20
        Depth = 3
    object Amount
      component Placement
        LocalPosition = 10 80 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.75 0.2 1
        Depth = 3
        FontSize = 44
        Width = 220
        Height = 56
  object LbPrice
    component Placement
      LocalPosition = 0 -40 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 520
      Height = 40
  object LbStatus
    component Placement
      LocalPosition = 0 -95 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.85 0.8 0.7 1
      Depth = 3
      FontSize = 24
      Width = 620
      Height = 36
  object BtnBuy
    component Placement
      LocalPosition = -130 -170 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 240
      Height = 64
      Depth = 2
    component BoxCollider
      Size = 240 64 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 30
      Width = 224
      Height = 64
  object BtnClose
    component Placement
      LocalPosition = 130 -170 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 240
      Height = 64
      Depth = 2
    component BoxCollider
      Size = 240 64 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 30
      Width = 224
      Height = 64
