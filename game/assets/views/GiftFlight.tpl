# One thrown gift (a copy from the "gifts" pool under the table): the prop's picture with its frame animation,
# resting until the impact; the hand that carries the cock ("TempSprite", hidden until a cock is thrown); the
# petals the flower scatters on impact. Lua module TableGifts.
object GiftFlight
  component SceneObject
    Layer = 5
  component UISprite
    Atlas = @gifts/Gifts
    SpriteName = icon_tomato
    Width = 64
    Height = 64
    Depth = 40
  component UISpriteAnimation
    Enabled = false
    Loop = false
  object TempSprite
    component Placement
      LocalPosition = 0 0 100000
    component UISprite
      Atlas = @gifts/Gifts
      SpriteName = anim_hand
      Width = 64
      Height = 64
      Depth = 41
  object Petals
    component UIParticleSystem
      Atlas = @gifts/Gifts
      SpriteName = petal
      PlayOnAwake = false
      Loop = false
      Duration = 0.4
      EmissionRate = 60
      Lifetime = 0.9
      Speed = 260
      Spread = 180
      Gravity = 0 -400
      StartSize = 26
      EndSize = 10
      StartColor = 1 1 1 1
      EndColor = 1 1 1 0
      Depth = 42
