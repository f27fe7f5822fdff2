# The atlas object of the gift props' atlas (icons, impact frames, the cock's body and hand, the flower's petal):
# sprites name it as their atlas ("Atlas = @gifts/Gifts").
object Gifts
  component UIAtlas
    Source = @gifts/gifts
