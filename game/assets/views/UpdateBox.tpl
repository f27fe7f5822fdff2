# A box (ViewManager.CreateBox under the tips camera) shown when a hot update failed: try again, or play
# with the game files already installed. Lua module UpdateBox.
object UpdateBox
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
      Text = update_failed
      FontSize = 28
      Width = 600
      Height = 120
    component Placement
      LocalPosition = 0 40 0
  object BtnRetry
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 280
      Height = 56
      Depth = 1
    component Placement
      LocalPosition = -160 -120 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      Text = btn_retry
      FontSize = 28
      Width = 280
      Height = 56
    component BoxCollider
      Size = 280 56 1
  object BtnPlay
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 280
      Height = 56
      Depth = 1
    component Placement
      LocalPosition = 160 -120 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      Text = btn_play_without_update
      FontSize = 22
      Width = 280
      Height = 56
    component BoxCollider
      Size = 280 56 1
