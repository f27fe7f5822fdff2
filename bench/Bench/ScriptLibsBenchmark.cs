/*
 * Measures how many calls per second a Lua script makes into the scene-object and utility
 * libraries, and how fast C# copies a small object tree. Run builds one card, exposes it to Lua as
 * Bench.Card and turns each entry of Cases into a Lua loop for Measure to repeat. The cases use
 * the same card in turn, so a position or colour set by one is still there for the next.
 */
using System.Diagnostics;
using Engine;
using Extension;
using Host.Bindings;
using Scripting;
using Toolkit;

namespace Bench;

/// <summary>Calls of the scene-object and utility libraries from Lua, and copying a small object tree.</summary>
public sealed class ScriptLibsBenchmark : IBenchmark
{
    /// <summary>
    /// Each loop text may use o, the card, and i, the pass number. The path 'Face/Pips' must match
    /// the names Run gives the children.
    /// </summary>
    private static readonly (string Case, string Loop)[] Cases =
    [
        ("XObject.SetLocalX (number argument)", "XObject.SetLocalX(o, i)"),
        ("XObject.GetLocalPosition (vector result)", "local p = XObject.GetLocalPosition(o)"),
        ("XObject.SetColor (colour string)", "XObject.SetColor(o, 'FF8800')"),
        ("XObject.Find (path)", "local c = XObject.Find(o, 'Face/Pips')"),
        ("XUtils.FormatNumber", "local s = XUtils.FormatNumber(i * 7919)"),
        ("XUtils.Substr", "local s = XUtils.Substr('domino table', 2, 5)"),
    ];

    public string Name => "xlibs";
    public string Description => "XObject / XUtils calls from Lua, and XObject.Copy of a card with two labelled children (headless world)";

    public int Run(string[] options)
    {
        using var host = new BenchHost();
        var world = host.World;
        var card = new SceneObject("Card", world);
        card.AddComponent<UISprite>();
        var face = new SceneObject("Face", card);
        face.AddComponent<UILabel>().Text = "6";
        new SceneObject("Pips", face).AddComponent<UILabel>().Text = "• •";

        using var lua = new LuaState();
        lua.Class<SceneObject>("Engine", "SceneObject");
        XObjectBinding.Register(lua);
        XUtilsBinding.Register(lua, host.Context);
        lua.Library("Bench", "Bench").Function("Card", () => card);
        lua.Start();

        Console.WriteLine("| Case | Calls/s |");
        Console.WriteLine("|---|---|");
        foreach (var (name, body) in Cases)
        {
            // The dots carry the batch size into the function as the loop's limit. The card is
            // fetched once per batch and the text compiled once per batch, so both costs are
            // spread over 100,000 calls.
            var run = $"local o = Bench.Card() for i = 1, ... do {body} end";
            var perSecond = Measure(n => lua.DoString($"return (function(...) {run} end)({n})"));
            Console.WriteLine($"| {name} | {perSecond:F0} |");
        }
        var copies = Measure(n =>
        {
            // No frames run here, so each copy is destroyed at once and copies do not pile up in
            // the world.
            for (var i = 0; i < n; i++) world.DestroyImmediate(XObject.Copy(card));
        }, 1000);
        Console.WriteLine($"| XObject.Copy + destroy (3 objects, 3 widgets) | {copies:F0} |");
        world.Shutdown();
        return 0;
    }

    /// <summary>Calls per second of a batch runner over about half a second, after a warm-up batch.</summary>
    private static double Measure(Action<int> batch, int size = 100_000)
    {
        batch(size);
        var watch = Stopwatch.StartNew();
        long calls = 0;
        // Time is checked between batches, so a slow case runs past 500 ms; dividing by the real
        // time keeps its rate right.
        while (watch.ElapsedMilliseconds < 500)
        {
            batch(size);
            calls += size;
        }
        return calls / watch.Elapsed.TotalSeconds;
    }
}
