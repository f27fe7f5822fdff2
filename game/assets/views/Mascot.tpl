# The lobby mascot: a skeleton over the common atlas that plays "idle" until a script plays "wave"
# (XTween.PlayBoneRig(obj, "wave")).
object Mascot
  component SkeletonAnimation
    Source = @mascot/MascotRig
    Atlas = @common/Common
    DefaultAnimation = idle
    Width = 200
    Height = 200
