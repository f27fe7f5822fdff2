# The game scene (scene 1), loaded on top of the lobby by GameManager.EnterGame. Its camera is the main
# camera: the game's root view goes under it. It sits 10 units below the lobby so the cameras do not see
# each other's views.
object GameScene
  component SceneObject
    Layer = 5
  component Placement
    LocalPosition = 0 -10 0
  component UIRoot
  object Camera
    component SceneObject
      Tag = MainCamera
    component Camera
      CullingMask = 32
      Depth = 1
    component UICamera
      EventReceiverMask = 32
