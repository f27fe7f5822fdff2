# The settings box (ViewManager.CreateBox under the tips camera): music and effects switches, the volume on the
# config slider, the language and the transport to the game server. Lua module SettingsBox; its labels take their
# language keys from there.
object SettingsBox
  object Shade
    component UISprite
      Atlas = @common/Common
      SpriteName = white
      Color = 0 0 0 0.5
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
      Width = 760
      Height = 520
      Depth = 1
  object Title
    component Placement
      LocalPosition = 0 215 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.95 0.75 0.2 1
      Depth = 3
      FontSize = 38
      Width = 600
      Height = 52
  object LbMusic
    component Placement
      LocalPosition = -200 140 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 280
      Height = 40
  object LbEffects
    component Placement
      LocalPosition = -200 60 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 280
      Height = 40
  object LbVolume
    component Placement
      LocalPosition = -200 -20 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 280
      Height = 40
  object LbLanguage
    component Placement
      LocalPosition = -200 -100 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 280
      Height = 40
  object LbTransport
    component Placement
      LocalPosition = -200 -180 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 280
      Height = 40
  object BtnMusic
    component Placement
      LocalPosition = 140 140 0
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
      LocalPosition = 140 60 0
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
      LocalPosition = 140 -20 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_grey
      Type = Sliced
      Width = 300
      Height = 28
      Depth = 2
    component BoxCollider
      Size = 300 28 1
    component UISlider
      Foreground = #Fill
    component UISliderConfig
    object Fill
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.95 0.75 0.2 1
        Type = Filled
        Width = 292
        Height = 20
        Depth = 3
  object BtnLangEn
    component Placement
      LocalPosition = 40 -100 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_grey
      Type = Sliced
      Width = 190
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 190 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 24
      Width = 174
      Height = 60
  object BtnLangId
    component Placement
      LocalPosition = 240 -100 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_grey
      Type = Sliced
      Width = 190
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 190 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 24
      Width = 174
      Height = 60
  object BtnTcp
    component Placement
      LocalPosition = 40 -180 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_grey
      Type = Sliced
      Width = 190
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 190 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 24
      Width = 174
      Height = 60
  object BtnWebSocket
    component Placement
      LocalPosition = 240 -180 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_grey
      Type = Sliced
      Width = 190
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 190 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 24
      Width = 174
      Height = 60
  object BtnClose
    component Placement
      LocalPosition = 0 -250 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 240
      Height = 56
      Depth = 2
    component BoxCollider
      Size = 240 56 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 224
      Height = 56
