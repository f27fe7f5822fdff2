# The settings box (ViewManager.CreateBox under the tips camera): music and effects switches, the volume on the
# config slider, the language and the transport to the game server. Lua module SettingsBox; its labels take their
# language keys from there; its panel draws over the lobby's lists.
object SettingsBox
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
      Width = 780
      Height = 590
      Depth = 1
  object Title
    component Placement
      LocalPosition = 0 245 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.95 0.75 0.2 1
      Depth = 3
      FontSize = 38
      Width = 600
      Height = 52
  object LbMusic
    component Placement
      LocalPosition = -230 165 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 260
      Height = 40
  object LbEffects
    component Placement
      LocalPosition = -230 85 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 260
      Height = 40
  object LbVolume
    component Placement
      LocalPosition = -230 5 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 260
      Height = 40
  object LbLanguage
    component Placement
      LocalPosition = -230 -75 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 260
      Height = 40
  object LbTransport
    component Placement
      LocalPosition = -230 -155 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 260
      Height = 40
  object BtnMusic
    component Placement
      LocalPosition = 145 165 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 200
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 200 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 26
      Width = 184
      Height = 60
  object BtnEffects
    component Placement
      LocalPosition = 145 85 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 200
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 200 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 26
      Width = 184
      Height = 60
  object VolumeSlider
    component Placement
      LocalPosition = 145 5 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_grey
      Type = Sliced
      Width = 440
      Height = 28
      Depth = 2
    component BoxCollider
      Size = 440 28 1
    component UISlider
      Foreground = #Fill
    component UISliderConfig
    object Fill
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.95 0.75 0.2 1
        Type = Filled
        Width = 432
        Height = 20
        Depth = 3
  object BtnLangEn
    component Placement
      LocalPosition = 30 -75 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_grey
      Type = Sliced
      Width = 220
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 220 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 22
      Width = 204
      Height = 60
  object BtnLangId
    component Placement
      LocalPosition = 260 -75 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_grey
      Type = Sliced
      Width = 220
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 220 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 22
      Width = 204
      Height = 60
  object BtnTcp
    component Placement
      LocalPosition = 30 -155 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_grey
      Type = Sliced
      Width = 220
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 220 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 22
      Width = 204
      Height = 60
  object BtnWebSocket
    component Placement
      LocalPosition = 260 -155 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_grey
      Type = Sliced
      Width = 220
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 220 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 22
      Width = 204
      Height = 60
  object BtnClose
    component Placement
      LocalPosition = 0 -240 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 240
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 240 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 224
      Height = 60
