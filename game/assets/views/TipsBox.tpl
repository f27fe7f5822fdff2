# A box (ViewManager.CreateBox under the tips camera): the rules and a close button. Lua module TipsBox.
object TipsBox
  object Text
    component UILabel
      Text = tip_rules
      FontSize = 28
      Width = 600
      Height = 120
  object BtnClose
    component Placement
      LocalPosition = 0 -120 0
    component UILabel
      Text = btn_close
      FontSize = 32
      Width = 240
      Height = 56
      Color = 1 0.6 0.5 1
    component BoxCollider
      Size = 240 56 1
