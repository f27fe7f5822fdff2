# The game's root view (GameManager.EnterGame under the game camera): a table that deals tiles from the
# "tiles" pool and a button back to the lobby. Lua module DominoTable.
object DominoTable
  object Title
    component Placement
      LocalPosition = 0 260 0
    component UILabel
      Text = table_title
      FontSize = 40
      Width = 800
      Height = 56
  object Hand
    component Placement
      LocalPosition = 0 40 0
  object BtnDeal
    component Placement
      LocalPosition = -200 -220 0
    component UILabel
      Text = btn_deal
      FontSize = 32
      Width = 240
      Height = 56
      Color = 0.45 0.85 0.5 1
    component BoxCollider
      Size = 240 56 1
  object BtnExit
    component Placement
      LocalPosition = 200 -220 0
    component UILabel
      Text = btn_exit
      FontSize = 32
      Width = 240
      Height = 56
      Color = 1 0.6 0.5 1
    component BoxCollider
      Size = 240 56 1
