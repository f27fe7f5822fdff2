# The lobby (ViewManager.CreateView under the scene camera): a title and buttons that open the tips box
# and enter a game. Its logic is the Lua module LobbyView.
object LobbyView
  object Background
    component UISprite
      Atlas = @common/Common
      SpriteName = panel
      Type = Sliced
      Width = 1000
      Height = 600
      Depth = 0
  object Title
    component Placement
      LocalPosition = 0 220 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.3 0.2 0.1 1
      Depth = 1
      Text = lobby_title
      FontSize = 48
      Width = 800
      Height = 64
  object BtnPlay
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 320
      Height = 64
      Depth = 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      Text = btn_play
      FontSize = 36
      Width = 320
      Height = 64
    component BoxCollider
      Size = 320 64 1
  object BtnTips
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 320
      Height = 64
      Depth = 1
    component Placement
      LocalPosition = 0 -100 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      Text = btn_tips
      FontSize = 36
      Width = 320
      Height = 64
    component BoxCollider
      Size = 320 64 1
