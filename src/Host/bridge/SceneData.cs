namespace Framework;

/// <summary>Keys of crash-report scene data; the key is sent as its name.</summary>
public enum SceneData
{
    View = 0,
    Game = 1,
    Home = 2,
    Play = 3,
}
