# One domino tile of the player's hand, kept in the "tiles" object pool (GameManager.CreatePool) and dealt into
# the hand. Pooled copies wait under the host object, so the tile names its UI layer itself. In the hand it is a
# cell the player drags onto another tile (or taps, then taps another) to rearrange the hand, or drags to an open
# end of the line to lay it. The face is a child so a legal tile can be raised without moving the cell's home;
# the collider is tall enough to cover the raised face too.
object DominoTile
  component SceneObject
    Layer = 5
  component BoxCollider
    Size = 110 104 1
  component UIDragItem
  object Face
    object Glow
      component UISprite
        Atlas = @tiles/Tiles
        SpriteName = tile_glow
        Width = 120
        Height = 64
        Depth = 3
    object Body
      component UISprite
        Atlas = @tiles/Tiles
        SpriteName = tile
        Width = 110
        Height = 55
        Depth = 4
    object HalfA
      component Placement
        LocalPosition = -27 0 0
      component UISprite
        Atlas = @tiles/Tiles
        SpriteName = pips_0
        Width = 46
        Height = 46
        Depth = 5
    object HalfB
      component Placement
        LocalPosition = 27 0 0
      component UISprite
        Atlas = @tiles/Tiles
        SpriteName = pips_0
        Width = 46
        Height = 46
        Depth = 5
