using Engine;

namespace App.Tests.EndToEnd;

/// <summary>
/// Plays the sample game's domino table as a person would, from what the table shows: on each of the player's turns
/// (the table's "your turn" line) the first raised tile of the hand goes to an end (dragged onto the drop target
/// the drag shows, or tapped, and the end tapped when the tile fits both), and "Draw" or "Pass" when they are shown.
/// </summary>
public sealed class TablePlayer(SampleGameClient game)
{
    public const string TurnLine = "DominoTable: your turn";

    private int turnsTaken;

    /// <summary>How many times the player laid a tile, drew and passed.</summary>
    public int Played { get; private set; }
    public int Drew { get; private set; }
    public int Passed { get; private set; }

    public SceneObject Table => game.World.Find("DominoTable") ?? throw new Xunit.Sdk.XunitException("not at the table");

    /// <summary>The tiles of the player's hand, in slot order.</summary>
    public IReadOnlyList<SceneObject> Hand() =>
        [.. (Table.Find("Hand")?.Children ?? []).Where(t => t.ActiveInHierarchy && t.Name.StartsWith("Tile_", StringComparison.Ordinal)).OrderBy(t => t.SiblingIndex)];

    /// <summary>Whether it is the player's turn and it was not taken yet.</summary>
    public bool TurnWaiting => game.CountLogged(TurnLine) > turnsTaken;

    /// <summary>Waits for the player's next turn, or for the condition that ends the play (true then).</summary>
    public bool WaitForTurnOr(Func<bool> done)
    {
        game.StepUntil(() => TurnWaiting || done(), "the player's turn or the end of the hand");
        return !TurnWaiting && done();
    }

    /// <summary>Takes the turn that is waiting: a tile to an end (by a drag when asked), else a draw, else a pass.</summary>
    public void TakeTurn(bool byDrag)
    {
        turnsTaken++;
        var table = Table;
        var draw = table.Find("BtnDraw");
        var pass = table.Find("BtnPass");
        game.StepUntil(() => RaisedTile() != null || game.IsShown(draw) || game.IsShown(pass), "a raised tile, Draw or Pass on the player's turn");
        if (game.IsShown(draw))
        {
            game.Tap(draw!);
            game.StepUntil(() => !game.IsShown(draw), "Draw taken");
            Drew++;
            return;
        }
        if (game.IsShown(pass))
        {
            game.Tap(pass!);
            game.StepUntil(() => !game.IsShown(pass), "Pass taken");
            Passed++;
            return;
        }
        var tile = RaisedTile()!;
        var name = tile.Name;
        if (byDrag)
        {
            game.Drag(tile, () => ShownEnd() ?? throw new Xunit.Sdk.XunitException($"dragging {name} showed no drop target"));
        }
        else
        {
            game.Tap(tile);
            // A tile that fits both ends is only selected: the ends show and one of them is tapped.
            game.Step(2);
            if (Hand().Any(t => t.Name == name) && ShownEnd() is { } end) game.Tap(end);
        }
        game.StepUntil(() => Hand().All(t => t.Name != name), $"{name} leaving the hand for the chain");
        Played++;
    }

    /// <summary>The first tile of the hand that is raised (outlined: its glow shows).</summary>
    private SceneObject? RaisedTile() => Hand().FirstOrDefault(t => game.IsShown(t.Find("Face/Glow")));

    private SceneObject? ShownEnd()
    {
        var table = Table;
        return new[] { table.Find("EndLeft"), table.Find("EndRight") }.FirstOrDefault(e => game.IsShown(e));
    }
}
