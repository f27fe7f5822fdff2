using Engine;
using Framework;
using Host.Core;
using Packer;
using PhoneStandIns;
using Tests.Shared;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample game on a host of a test's own: game/ packed into the fixture's folder, a host world over it with
/// the desktop side of the bridge (as the executable installs it) and the executable's first scene registered.
/// </summary>
internal static class SampleGameHost
{
    /// <summary>A host of the packed sample; given the folder of an earlier host, it starts on that host's data and preferences.</summary>
    public static HostWorld Create(GameFixture fx, string apiServer, float? adSeconds = null, string? folder = null)
    {
        var output = new StringWriter();
        Assert.True(Cli.Run(["build", Path.Combine(GameFixture.RepositoryRoot(), "game"), "--out", Path.Combine(fx.Root, "packaged")], output, output) == 0, output.ToString());
        var host = new HostWorld(startRegistry: false,
            settings: s => s with { PackagedDirectory = Path.Combine(fx.Root, "packaged"), ApiServer = apiServer },
            platform: context => DesktopPlatform.Create(WithAdSeconds(new DesktopPlatformOptions
            {
                PicturesSource = Path.Combine(fx.Root, "pictures"),
                AlbumDirectory = Path.Combine(fx.Root, "album"),
                CrashDirectory = Path.Combine(fx.Root, "crashes"),
                SandboxDirectory = Path.Combine(fx.Root, "sandbox"),
                MachineIdPath = Path.Combine(fx.Root, "machine-id"),
            }, adSeconds), context), folder: folder);
        var world = host.World;
        world.RegisterScene(0, "Start", _ =>
        {
            new SceneObject("AppMain", world).AddComponent<AppMain>();
            LobbyCameras.Create(world);
        });
        GameSceneTemplate.Register(host.Context);
        return host;
    }

    private static DesktopPlatformOptions WithAdSeconds(DesktopPlatformOptions options, float? seconds) =>
        seconds is { } s ? options with { AdSeconds = s } : options;
}
