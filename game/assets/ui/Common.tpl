# The atlas object of the UI atlas: sprites name it as their atlas ("Atlas = @common/Common").
object Common
  component UIAtlas
    Source = @common/common
