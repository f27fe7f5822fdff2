# One domino tile, kept in the "tiles" object pool (GameManager.CreatePool) and dealt into the hand.
# Pooled copies wait under the host object, so the tile names its UI layer itself. In the hand it is a cell
# the player drags onto another tile (or taps, then taps another) to rearrange the hand.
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
  component BoxCollider
    Size = 110 52 1
  component UIDragItem
  object Pips
    component UILabel
      Font = @common/DejaVuSans
      Text = 6 | 6
      FontSize = 30
      Width = 110
      Height = 52
      Depth = 4
      Color = 0.1 0.1 0.1 1
