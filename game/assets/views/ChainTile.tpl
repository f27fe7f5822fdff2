# One tile of the line on the table (the "chain" object pool), also the tile that flies from another seat to
# its place in the line. Half a is drawn on the left; the table turns and scales the tile to its place.
object ChainTile
  component SceneObject
    Layer = 5
  object Body
    component UISprite
      Atlas = @tiles/Tiles
      SpriteName = tile
      Width = 64
      Height = 32
      Depth = 4
  object HalfA
    component Placement
      LocalPosition = -16 0 0
    component UISprite
      Atlas = @tiles/Tiles
      SpriteName = pips_0
      Width = 27
      Height = 27
      Depth = 5
  object HalfB
    component Placement
      LocalPosition = 16 0 0
    component UISprite
      Atlas = @tiles/Tiles
      SpriteName = pips_0
      Width = 27
      Height = 27
      Depth = 5
