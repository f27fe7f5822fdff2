using Engine;
using Framework;

namespace GameHost.App;

/// <summary>The first scene: the host object with the entry behaviour, created before anything else.</summary>
public static class FirstScene
{
    public const int BuildIndex = 0;

    public static void Register(World world) => world.RegisterScene(BuildIndex, "Start", _ =>
    {
        var host = new SceneObject("AppMain");
        host.AddComponent<AppMain>();
        new SceneObject("StartupBanner").AddComponent<StartupBanner>();
        LobbyCameras.Create();
    });
}

/// <summary>Product name, version and the start-up line, drawn until the loading screen takes over.</summary>
public sealed class StartupBanner : Behaviour, IImmediateDrawer
{
    public void OnImmediateDraw(IImmediateCanvas canvas)
    {
        var title = AppConfig.ProductName;
        const float titleSize = 64;
        canvas.DrawText(title, (canvas.Width - canvas.MeasureText(title, titleSize)) / 2, canvas.Height * 0.38f, titleSize, Color.White);
        var line = UITextUtils.Get("正在启动游戏...") + "  v" + AppConfig.VersionName;
        const float lineSize = 24;
        canvas.DrawText(line, (canvas.Width - canvas.MeasureText(line, lineSize)) / 2, canvas.Height * 0.55f, lineSize, new Color(0.8f, 0.85f, 0.9f));
    }
}
