# The atlas object of the table's atlas: sprites name it as their atlas ("Atlas = @tiles/Tiles").
object Tiles
  component UIAtlas
    Source = @tiles/tiles
