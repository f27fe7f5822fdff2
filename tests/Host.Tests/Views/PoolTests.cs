using Engine;
using Engine.Assets;
using Engine.Diagnostics;
using Framework;
using Host.Core;
using Host.Tests.Support;

namespace Host.Tests.Views;

public class PoolTests : IDisposable
{
    private readonly HostWorld host = new();
    private readonly LogCapture log;

    public PoolTests() => log = new LogCapture(host.Log);

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private PoolManager Pools => host.Registry.GetManager<PoolManager>()!;

    private static ObjectTemplate Template(string name) => new(name, TemplateText.Parse($"object {name}\n  object Face\n"));

    private SceneObject PoolRoot => host.HostObject.Find(PoolManager.RootName)!;

    /// <summary>The pool's own lines of a level (the host's start-up writes lines of its own meanwhile).</summary>
    private string[] Lines(LogLevel level) =>
        [.. log.Entries.Where(e => e.Level == level && e.Message.Contains("pool", StringComparison.OrdinalIgnoreCase)).Select(e => e.Message)];

    [Fact]
    public void A_pool_of_three_holds_hidden_copies_and_grows_by_one_on_the_fourth_take()
    {
        Pools.CreatePool("cards", 3, 10, Template("Card"));

        Assert.Equal(3, PoolRoot.ChildCount);
        Assert.All(PoolRoot.Children, c => Assert.False(Visibility.IsVisible(c)));
        var taken = Enumerable.Range(0, 4).Select(_ => Pools.GetObjectFromPool("cards")).ToList();

        Assert.All(taken, Assert.NotNull);
        Assert.Equal(4, taken.Distinct().Count());
        Assert.Equal(4, PoolRoot.ChildCount);
        Assert.Equal(0, Pools.GetPool("cards")!.Count);
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void The_last_copy_returned_is_handed_out_first_and_returning_twice_keeps_one()
    {
        Pools.CreatePool("cards", 0, 0, Template("Card"));
        var a = Pools.GetObjectFromPool("cards")!;
        var b = Pools.GetObjectFromPool("cards")!;
        var table = new SceneObject("table", host.World);
        a.SetParent(table);
        b.SetParent(table);
        Visibility.Show(a);

        Pools.ReturnObjectToPool("cards", b);
        Pools.ReturnObjectToPool("cards", a);
        Pools.ReturnObjectToPool("cards", a);

        Assert.Equal(2, Pools.GetPool("cards")!.Count);
        Assert.Same(PoolRoot, a.Parent);
        Assert.False(Visibility.IsVisible(a));
        Assert.Same(a, Pools.GetObjectFromPool("cards"));
        Assert.Same(b, Pools.GetObjectFromPool("cards"));
    }

    [Fact]
    public void A_pool_addressed_with_another_name_logs_its_own_name_and_keeps_nothing()
    {
        var cards = Pools.CreatePool("cards", 0, 0, Template("Card"));
        Pools.CreatePool("chips", 1, 0, Template("Chip"));
        var chip = Pools.GetObjectFromPool("chips")!;

        cards.Return("chips", chip);

        Assert.Equal(["ReturnObjectToPool Error:cards"], Lines(LogLevel.Error));
        Assert.Equal(0, cards.Count);
    }

    [Theory]
    [InlineData("take", LogLevel.Error, "Invalid pool name: ghosts")]
    [InlineData("return", LogLevel.Warning, "No pool with name: ghosts")]
    public void A_name_without_a_pool_is_logged_and_gives_nothing(string action, LogLevel level, string line)
    {
        Pools.CreatePool("cards", 1, 1, Template("Card"));
        if (action == "take") Assert.Null(Pools.GetObjectFromPool("ghosts"));
        else Pools.ReturnObjectToPool("ghosts", new SceneObject("stray", host.World));

        Assert.Equal([line], Lines(level));
        Assert.Null(Pools.GetPool("ghosts"));
        Assert.Equal(1, Pools.GetPool("cards")!.Count);
    }

    [Fact]
    public void A_copy_destroyed_inside_the_pool_is_given_as_nothing_with_a_warning()
    {
        Pools.CreatePool("cards", 1, 1, Template("Card"));
        PoolRoot.GetChild(0).Destroy();
        host.Step();

        Assert.Null(Pools.GetObjectFromPool("cards"));
        Assert.Equal(["No object available in pool: cards"], Lines(LogLevel.Warning));
        Assert.NotNull(Pools.GetObjectFromPool("cards"));
    }

    [Fact]
    public void The_pool_root_sits_under_the_host_object_and_comes_back_after_it_was_destroyed()
    {
        Pools.CreatePool("cards", 1, 1, Template("Card"));
        Assert.Same(host.HostObject, PoolRoot.Parent);
        PoolRoot.Destroy();
        host.Step();

        var replaced = Pools.CreatePool("cards", 2, 2, Template("Card"));

        Assert.Same(PoolRoot, replaced.Root);
        Assert.Equal(2, PoolRoot.ChildCount);
        Assert.Single(host.HostObject.Children, c => c.Name == PoolManager.RootName);
    }

    [Fact]
    public void Replacing_a_pool_leaves_the_old_copies_under_the_root()
    {
        var first = Pools.CreatePool("cards", 2, 2, Template("Card"));
        var second = Pools.CreatePool("cards", 1, 1, Template("Card"));

        Assert.Same(second, Pools.GetPool("cards"));
        Assert.Equal(3, PoolRoot.ChildCount);
        Assert.Equal(2, first.Count);
    }
}
