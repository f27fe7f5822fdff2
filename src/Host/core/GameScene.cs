namespace Framework;

/// <summary>The two scenes of the build: the first scene with the host object, and the game scene.</summary>
public enum GameScene
{
    Main = 0,
    Game = 1,
}
