namespace Framework;

/// <summary>Drives start-up: extraction, hot update and the start of the game.</summary>
public sealed class AppManager : Manager
{
    protected override void Awake()
    {
        World.DontDestroyOnLoad(SceneObject);
    }
}
