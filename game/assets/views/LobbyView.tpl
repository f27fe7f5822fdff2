# The lobby (ViewManager.CreateView under the scene camera): a title, the player with avatar and chips, and
# buttons that enter a game (a light sweeps over this one), open the tips box, play a rewarded advert for free
# chips and share an invite.
# Its logic is the Lua module LobbyView.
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
    component UIFlowLight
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
  object Avatar
    component Placement
      LocalPosition = -200 150 0
    component UISprite
      Atlas = @common/Common
      SpriteName = avatar_default
      Width = 56
      Height = 56
      Depth = 1
  object LbPlayer
    component Placement
      LocalPosition = 40 150 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.3 0.2 0.1 1
      Depth = 1
      FontSize = 26
      Width = 400
      Height = 40
  object BtnFreeChips
    component Placement
      LocalPosition = -180 -200 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 300
      Height = 64
      Depth = 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      Text = btn_free_chips
      FontSize = 30
      Width = 300
      Height = 64
    component BoxCollider
      Size = 300 64 1
  object BtnInvite
    component Placement
      LocalPosition = 180 -200 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 300
      Height = 64
      Depth = 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      Text = btn_invite
      FontSize = 30
      Width = 300
      Height = 64
    component BoxCollider
      Size = 300 64 1
