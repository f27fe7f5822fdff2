# The atlas object of the rocket's own atlas (its icon, flying frames "anim…" and explosion "rocket…").
object Rocket
  component UIAtlas
    Source = @gifts/rocket
