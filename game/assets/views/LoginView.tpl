# The login screen (ViewManager.CreateView under the scene camera), over the start screen's login
# background: a framed panel with the title, the start and guest buttons and a line the Version script
# fills. Its logic is the Lua module LoginView.
object LoginView
  object Background
    component UISprite
      Atlas = @common/Common
      SpriteName = panel
      Type = Sliced
      Width = 560
      Height = 420
      Depth = 20
  object Title
    component Placement
      LocalPosition = 0 120 0
    component UILabel
      Font = @common/DejaVuSans
      FontSize = 38
      Width = 520
      Height = 56
      Color = 0.3 0.2 0.08 1
      Depth = 21
  object BtnStart
    component Placement
      LocalPosition = 0 30 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 340
      Height = 76
      Depth = 21
    component UILabel
      Font = @common/DejaVuSans
      FontSize = 32
      Width = 320
      Height = 60
      Depth = 22
    component BoxCollider
      Size = 340 76 1
  object BtnGuest
    component Placement
      LocalPosition = 0 -70 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 340
      Height = 76
      Depth = 21
    component UILabel
      Font = @common/DejaVuSans
      FontSize = 32
      Width = 320
      Height = 60
      Depth = 22
    component BoxCollider
      Size = 340 76 1
  object LbNotice
    component Placement
      LocalPosition = 0 -160 0
    component UILabel
      Font = @common/DejaVuSans
      FontSize = 22
      Width = 520
      Height = 36
      Color = 0.35 0.3 0.25 1
      Depth = 21
