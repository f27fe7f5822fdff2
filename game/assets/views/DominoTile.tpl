# One domino tile, kept in the "tiles" object pool (GameManager.CreatePool) and dealt into the hand.
object DominoTile
  component UILabel
    Text = [ 6 | 6 ]
    FontSize = 30
    Width = 120
    Height = 48
    Color = 0.95 0.9 0.8 1
