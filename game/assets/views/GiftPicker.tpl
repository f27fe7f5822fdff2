# The gift picker on the table (ViewManager.CreateBlueprint under the table, hidden until an avatar is tapped):
# the twelve props in two rows, the name of the player they go to and a close button. Lua module TableGifts.
object GiftPicker
  component SceneObject
    Layer = 5
  component Placement
    LocalPosition = 0 40 0
  object Back
    component UISprite
      Atlas = @common/Common
      SpriteName = white
      Color = 0.12 0.1 0.09 0.85
      Width = 540
      Height = 270
      Depth = 20
    component BoxCollider
      Size = 540 270 1
  object Title
    component Placement
      LocalPosition = -120 100 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.95 0.75 0.2 1
      Depth = 21
      Text = gift_title
      FontSize = 28
      Width = 240
      Height = 40
  object Target
    component Placement
      LocalPosition = 80 100 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 21
      FontSize = 28
      Width = 200
      Height = 40
  object BtnCloseGifts
    component Placement
      LocalPosition = 230 100 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 48
      Height = 40
      Depth = 21
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 22
      Text = X
      FontSize = 26
      Width = 48
      Height = 40
    component BoxCollider
      Size = 48 40 1
  object Gift_tomato
    component Placement
      LocalPosition = -200 20 0
    component UISprite
      Atlas = @gifts/Gifts
      SpriteName = icon_tomato
      Width = 64
      Height = 64
      Depth = 22
    component BoxCollider
      Size = 72 72 1
  object Gift_egg
    component Placement
      LocalPosition = -120 20 0
    component UISprite
      Atlas = @gifts/Gifts
      SpriteName = icon_egg
      Width = 64
      Height = 64
      Depth = 22
    component BoxCollider
      Size = 72 72 1
  object Gift_bomb
    component Placement
      LocalPosition = -40 20 0
    component UISprite
      Atlas = @gifts/Gifts
      SpriteName = icon_bomb
      Width = 64
      Height = 64
      Depth = 22
    component BoxCollider
      Size = 72 72 1
  object Gift_kiss
    component Placement
      LocalPosition = 40 20 0
    component UISprite
      Atlas = @gifts/Gifts
      SpriteName = icon_kiss
      Width = 64
      Height = 64
      Depth = 22
    component BoxCollider
      Size = 72 72 1
  object Gift_flower
    component Placement
      LocalPosition = 120 20 0
    component UISprite
      Atlas = @gifts/Gifts
      SpriteName = icon_flower
      Width = 64
      Height = 64
      Depth = 22
    component BoxCollider
      Size = 72 72 1
  object Gift_like
    component Placement
      LocalPosition = 200 20 0
    component UISprite
      Atlas = @gifts/Gifts
      SpriteName = icon_like
      Width = 64
      Height = 64
      Depth = 22
    component BoxCollider
      Size = 72 72 1
  object Gift_pail
    component Placement
      LocalPosition = -200 -70 0
    component UISprite
      Atlas = @gifts/Gifts
      SpriteName = icon_pail
      Width = 64
      Height = 64
      Depth = 22
    component BoxCollider
      Size = 72 72 1
  object Gift_hammer
    component Placement
      LocalPosition = -120 -70 0
    component UISprite
      Atlas = @gifts/Gifts
      SpriteName = icon_hammer
      Width = 64
      Height = 64
      Depth = 22
    component BoxCollider
      Size = 72 72 1
  object Gift_shark
    component Placement
      LocalPosition = -40 -70 0
    component UISprite
      Atlas = @gifts/Gifts
      SpriteName = icon_shark
      Width = 64
      Height = 64
      Depth = 22
    component BoxCollider
      Size = 72 72 1
  object Gift_knife
    component Placement
      LocalPosition = 40 -70 0
    component UISprite
      Atlas = @gifts/Gifts
      SpriteName = icon_knife
      Width = 64
      Height = 64
      Depth = 22
    component BoxCollider
      Size = 72 72 1
  object Gift_rocket
    component Placement
      LocalPosition = 120 -70 0
    component UISprite
      Atlas = @gifts/Rocket
      SpriteName = icon_rocket
      Width = 64
      Height = 64
      Depth = 22
    component BoxCollider
      Size = 72 72 1
  object Gift_cock
    component Placement
      LocalPosition = 200 -70 0
    component UISprite
      Atlas = @gifts/Gifts
      SpriteName = icon_cock
      Width = 64
      Height = 64
      Depth = 22
    component BoxCollider
      Size = 72 72 1
