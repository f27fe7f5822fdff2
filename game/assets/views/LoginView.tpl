# The login screen: a panel with a title label and a start button.
object LoginView
  object Background
    component UISprite
      Atlas = @common/Common
      SpriteName = panel
  object Title
    component Placement
      LocalPosition = 0 120 0
    component UILabel
      Font = @common/DejaVuSans
      Text = login_title
  object BtnStart
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
    component UILabel
      Font = @common/DejaVuSans
      Text = btn_start
