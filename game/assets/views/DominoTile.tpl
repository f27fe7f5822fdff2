# One domino tile, kept in the "tiles" object pool (GameManager.CreatePool) and dealt into the hand.
# Pooled copies wait under the host object, so the tile names its UI layer itself.
object DominoTile
  component SceneObject
    Layer = 5
  component UISprite
    Atlas = @common/Common
    SpriteName = white
    Width = 110
    Height = 52
    Depth = 3
    Color = 0.97 0.94 0.86 1
  object Pips
    component UILabel
      Font = @common/DejaVuSans
      Text = 6 | 6
      FontSize = 30
      Width = 110
      Height = 52
      Depth = 4
      Color = 0.1 0.1 0.1 1
