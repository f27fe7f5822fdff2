# The login screen: a panel with a title label and a start button.
object LoginView
  object Background
    component UISprite
      atlas = @common/common
      spriteName = panel
  object Title
    component UILabel
      font = @common/DejaVuSans
      text = login_title
  object BtnStart
    component UISprite
      atlas = @common/common
      spriteName = btn_green
    component UILabel
      font = @common/DejaVuSans
      text = btn_start
