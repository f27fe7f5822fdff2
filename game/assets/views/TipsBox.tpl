# A box (ViewManager.CreateBox under the tips camera): the rules, a close button and the full rules in the web view;
# its panel draws over the lobby's lists. Lua module TipsBox.
object TipsBox
  component UIPanel
    Depth = 50
  object Background
    component UISprite
      Atlas = @common/Common
      SpriteName = panel
      Type = Sliced
      Width = 680
      Height = 340
      Depth = 0
  object Text
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.3 0.2 0.1 1
      Depth = 1
      FontSize = 28
      Width = 600
      Height = 120
  object BtnClose
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 240
      Height = 56
      Depth = 1
    component Placement
      LocalPosition = -130 -120 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      FontSize = 32
      Width = 240
      Height = 56
    component BoxCollider
      Size = 240 56 1
  object BtnHelp
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 240
      Height = 56
      Depth = 1
    component Placement
      LocalPosition = 130 -120 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      FontSize = 32
      Width = 240
      Height = 56
    component BoxCollider
      Size = 240 56 1
