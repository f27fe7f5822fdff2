# The lobby (ViewManager.CreateView under the scene camera): a title and buttons that open the tips box
# and enter a game. Its logic is the Lua module LobbyView.
object LobbyView
  object Title
    component Placement
      LocalPosition = 0 220 0
    component UILabel
      Text = lobby_title
      FontSize = 48
      Width = 800
      Height = 64
  object BtnPlay
    component UILabel
      Text = btn_play
      FontSize = 36
      Width = 320
      Height = 64
      Color = 0.45 0.85 0.5 1
    component BoxCollider
      Size = 320 64 1
  object BtnTips
    component Placement
      LocalPosition = 0 -100 0
    component UILabel
      Text = btn_tips
      FontSize = 36
      Width = 320
      Height = 64
      Color = 0.5 0.7 1 1
    component BoxCollider
      Size = 320 64 1
