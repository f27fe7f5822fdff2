# The atlas object of the lucky wheel's atlas: its sprites name it as their atlas ("Atlas = @luckywheel/Wheel").
object Wheel
  component UIAtlas
    Source = @luckywheel/wheel
