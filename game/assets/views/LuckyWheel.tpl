# The lobby's lucky wheel (ViewManager.CreateBlueprint under the lobby): a reel of five prizes in a clipped window
# showing three rows, and the slot lever that starts it. Pulled far enough, the lever spins the reel; the server
# draws the prize, and the reel springs to rest with that prize in its middle row. Lua module LuckyWheel.
object LuckyWheel
  component SceneObject
    Layer = 5
  object Body
    component Placement
      LocalPosition = -480 -200 0
    object Frame
      component UISprite
        Atlas = @common/Common
        SpriteName = panel
        Type = Sliced
        Width = 140
        Height = 270
        Depth = 1
    object Marker
      component Placement
        LocalPosition = -64 0 0
      component UISprite
        Atlas = @common/Common
        SpriteName = btn_green
        Width = 10
        Height = 24
        Depth = 8
    object Window
      component UIPanel
        Depth = 5
        Clipping = HardClip
        BaseClipRegion = 0 0 120 240
      object Reel
        component UIEndlessSwapSmoothScroll
          rowSpacing = 80
          isSpring = true
          springOffset = -30
        object Item0
          component Placement
            LocalPosition = 0 160 0
          component UISprite
            Atlas = @luckywheel/Wheel
            SpriteName = tile
            Type = Sliced
            Width = 110
            Height = 72
            Depth = 6
          object Prize
            component UILabel
              Font = @common/DejaVuSans
              Color = 0.45 0.25 0.05 1
              Depth = 7
              FontSize = 30
              Width = 110
              Height = 40
        object Item1
          component Placement
            LocalPosition = 0 80 0
          component UISprite
            Atlas = @luckywheel/Wheel
            SpriteName = tile
            Type = Sliced
            Width = 110
            Height = 72
            Depth = 6
          object Prize
            component UILabel
              Font = @common/DejaVuSans
              Color = 0.45 0.25 0.05 1
              Depth = 7
              FontSize = 30
              Width = 110
              Height = 40
        object Item2
          component Placement
            LocalPosition = 0 0 0
          component UISprite
            Atlas = @luckywheel/Wheel
            SpriteName = tile
            Type = Sliced
            Width = 110
            Height = 72
            Depth = 6
          object Prize
            component UILabel
              Font = @common/DejaVuSans
              Color = 0.45 0.25 0.05 1
              Depth = 7
              FontSize = 30
              Width = 110
              Height = 40
        object Item3
          component Placement
            LocalPosition = 0 -80 0
          component UISprite
            Atlas = @luckywheel/Wheel
            SpriteName = tile
            Type = Sliced
            Width = 110
            Height = 72
            Depth = 6
          object Prize
            component UILabel
              Font = @common/DejaVuSans
              Color = 0.45 0.25 0.05 1
              Depth = 7
              FontSize = 30
              Width = 110
              Height = 40
        object Item4
          component Placement
            LocalPosition = 0 -160 0
          component UISprite
            Atlas = @luckywheel/Wheel
            SpriteName = tile
            Type = Sliced
            Width = 110
            Height = 72
            Depth = 6
          object Prize
            component UILabel
              Font = @common/DejaVuSans
              Color = 0.45 0.25 0.05 1
              Depth = 7
              FontSize = 30
              Width = 110
              Height = 40
    object Lever
      component Placement
        LocalPosition = 100 20 0
      component UISprite
        Atlas = @luckywheel/Wheel
        SpriteName = bar_01
        Width = 40
        Height = 128
        Depth = 2
      component BoxCollider
        Size = 40 128 1
