# The domino table, the game's root view (GameManager.EnterGame under the game camera). The felt with the line of
# laid tiles in the middle (Chain), the player's hand at the bottom (Hand, cells rearranged by dragging), the
# seats around it (Seat0 is the player's, then left, top and right) with name, tile count and a turn timer that
# fills (the player's seat also shows the profile picture over the drawn avatar), the open-end drop targets, the
# boneyard count, the draw, pass and exit buttons and a status line.
# Lua module DominoTable.
object DominoTable
  object Felt
    component UISprite
      Atlas = @common/Common
      SpriteName = white
      Color = 0.08 0.36 0.24 1
      Width = 1280
      Height = 720
      Depth = 0
  object Rim
    component Placement
      LocalPosition = 0 55 0
    component UISprite
      Atlas = @common/Common
      SpriteName = white
      Color = 0.06 0.30 0.20 1
      Width = 900
      Height = 360
      Depth = 1
  object Chain
  object Hand
    component Placement
      LocalPosition = 0 -275 0
    component UIDragSwapItem
  object EndLeft
    component Placement
      LocalPosition = -200 55 0
    component UISprite
      Atlas = @tiles/Tiles
      SpriteName = tile_glow
      Width = 72
      Height = 40
      Depth = 8
    component BoxCollider
      Size = 90 90 1
  object EndRight
    component Placement
      LocalPosition = 200 55 0
    component UISprite
      Atlas = @tiles/Tiles
      SpriteName = tile_glow
      Width = 72
      Height = 40
      Depth = 8
    component BoxCollider
      Size = 90 90 1
  object Seat0
    component Placement
      LocalPosition = -540 -262 0
    object Plate
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.12 0.10 0.09 0.85
        Width = 170
        Height = 120
        Depth = 2
    object Timer
      component Placement
        LocalPosition = 0 16 0
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Type = Filled
        Color = 0.95 0.75 0.2 1
        Width = 72
        Height = 72
        Depth = 3
      component UISpriteFill
    object Avatar
      component Placement
        LocalPosition = 0 16 0
      component UISprite
        Atlas = @common/Common
        SpriteName = avatar_default
        Width = 60
        Height = 60
        Depth = 4
      component BoxCollider
        Size = 60 60 1
    object Photo
      component Placement
        LocalPosition = 0 16 0
      component UITexture
        Width = 60
        Height = 60
        Depth = 5
      component UITextureLoader
    object Name
      component Placement
        LocalPosition = 0 -38 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 5
        FontSize = 18
        Width = 160
        Height = 24
    object Back
      component Placement
        LocalPosition = 62 16 0
      component UISprite
        Atlas = @tiles/Tiles
        SpriteName = tile_back
        Width = 20
        Height = 40
        Depth = 4
    object Count
      component Placement
        LocalPosition = 62 16 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.75 0.2 1
        Depth = 5
        FontSize = 18
        Width = 30
        Height = 24
    object Note
      component Placement
        LocalPosition = -62 16 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.75 0.2 1
        Depth = 5
        FontSize = 16
        Width = 50
        Height = 24
  object Seat1
    component Placement
      LocalPosition = -555 80 0
    object Plate
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.12 0.10 0.09 0.85
        Width = 170
        Height = 120
        Depth = 2
    object Timer
      component Placement
        LocalPosition = 0 16 0
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Type = Filled
        Color = 0.95 0.75 0.2 1
        Width = 72
        Height = 72
        Depth = 3
      component UISpriteFill
    object Avatar
      component Placement
        LocalPosition = 0 16 0
      component UISprite
        Atlas = @common/Common
        SpriteName = avatar_default
        Width = 60
        Height = 60
        Depth = 4
      component BoxCollider
        Size = 60 60 1
    object Name
      component Placement
        LocalPosition = 0 -38 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 5
        FontSize = 18
        Width = 160
        Height = 24
    object Back
      component Placement
        LocalPosition = 62 16 0
      component UISprite
        Atlas = @tiles/Tiles
        SpriteName = tile_back
        Width = 20
        Height = 40
        Depth = 4
    object Count
      component Placement
        LocalPosition = 62 16 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.75 0.2 1
        Depth = 5
        FontSize = 18
        Width = 30
        Height = 24
    object Note
      component Placement
        LocalPosition = -62 16 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.75 0.2 1
        Depth = 5
        FontSize = 16
        Width = 50
        Height = 24
  object Seat2
    component Placement
      LocalPosition = 0 300 0
    object Plate
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.12 0.10 0.09 0.85
        Width = 170
        Height = 120
        Depth = 2
    object Timer
      component Placement
        LocalPosition = 0 16 0
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Type = Filled
        Color = 0.95 0.75 0.2 1
        Width = 72
        Height = 72
        Depth = 3
      component UISpriteFill
    object Avatar
      component Placement
        LocalPosition = 0 16 0
      component UISprite
        Atlas = @common/Common
        SpriteName = avatar_default
        Width = 60
        Height = 60
        Depth = 4
      component BoxCollider
        Size = 60 60 1
    object Name
      component Placement
        LocalPosition = 0 -38 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 5
        FontSize = 18
        Width = 160
        Height = 24
    object Back
      component Placement
        LocalPosition = 62 16 0
      component UISprite
        Atlas = @tiles/Tiles
        SpriteName = tile_back
        Width = 20
        Height = 40
        Depth = 4
    object Count
      component Placement
        LocalPosition = 62 16 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.75 0.2 1
        Depth = 5
        FontSize = 18
        Width = 30
        Height = 24
    object Note
      component Placement
        LocalPosition = -62 16 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.75 0.2 1
        Depth = 5
        FontSize = 16
        Width = 50
        Height = 24
  object Seat3
    component Placement
      LocalPosition = 555 80 0
    object Plate
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.12 0.10 0.09 0.85
        Width = 170
        Height = 120
        Depth = 2
    object Timer
      component Placement
        LocalPosition = 0 16 0
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Type = Filled
        Color = 0.95 0.75 0.2 1
        Width = 72
        Height = 72
        Depth = 3
      component UISpriteFill
    object Avatar
      component Placement
        LocalPosition = 0 16 0
      component UISprite
        Atlas = @common/Common
        SpriteName = avatar_default
        Width = 60
        Height = 60
        Depth = 4
      component BoxCollider
        Size = 60 60 1
    object Name
      component Placement
        LocalPosition = 0 -38 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 5
        FontSize = 18
        Width = 160
        Height = 24
    object Back
      component Placement
        LocalPosition = 62 16 0
      component UISprite
        Atlas = @tiles/Tiles
        SpriteName = tile_back
        Width = 20
        Height = 40
        Depth = 4
    object Count
      component Placement
        LocalPosition = 62 16 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.75 0.2 1
        Depth = 5
        FontSize = 18
        Width = 30
        Height = 24
    object Note
      component Placement
        LocalPosition = -62 16 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.75 0.2 1
        Depth = 5
        FontSize = 16
        Width = 50
        Height = 24
  object Boneyard
    component Placement
      LocalPosition = -400 -175 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 5
      FontSize = 20
      Width = 200
      Height = 28
  object Status
    component Placement
      LocalPosition = 0 -185 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.95 0.75 0.2 1
      Depth = 9
      FontSize = 26
      Width = 700
      Height = 36
  object BtnDraw
    component Placement
      LocalPosition = 420 -180 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 160
      Height = 48
      Depth = 20
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 21
      Text = btn_draw
      FontSize = 28
      Width = 160
      Height = 48
    component BoxCollider
      Size = 160 48 1
  object BtnPass
    component Placement
      LocalPosition = 420 -180 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 160
      Height = 48
      Depth = 20
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 21
      Text = btn_pass
      FontSize = 28
      Width = 160
      Height = 48
    component BoxCollider
      Size = 160 48 1
  object BtnExit
    component Placement
      LocalPosition = 560 320 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 150
      Height = 44
      Depth = 20
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 21
      Text = btn_exit
      FontSize = 22
      Width = 150
      Height = 44
    component BoxCollider
      Size = 150 44 1
