using Engine;
using Framework;

namespace Host.Core;

/// <summary>
/// The game scene (scene 1) as the game ships it: the object template "GameScene" from the asset bundles,
/// instantiated into the scene when it loads. It holds the main camera that game views go under.
/// </summary>
public static class GameSceneTemplate
{
    public const string TemplateName = "GameScene";

    public static void Register(HostContext host) => host.World.RegisterScene((int)GameScene.Game, "Game", _ => Build(host));

    private static void Build(HostContext host)
    {
        var template = host.Registry?.GetManager<ResManager>()?.LoadBlueprint(TemplateName);
        if (template == null) host.Log.Error("The game scene is empty: no object template " + TemplateName);
        else template.Instantiate(host.World);
    }
}
