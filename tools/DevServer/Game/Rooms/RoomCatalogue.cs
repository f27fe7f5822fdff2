using DevServer.Game.Dominoes;

namespace DevServer.Game.Rooms;

/// <summary>A room of the lobby's list: its id, name, the chips at stake per hand, the game it plays and its seats.</summary>
public sealed record RoomInfo(int Id, string Name, int Stake, DominoVariant Variant, int Seats);

/// <summary>
/// The development server's fixed list of rooms: a few hundred, in stake tiers. Block rooms seat four; draw rooms
/// seat two, since seven tiles to each of four seats would leave no boneyard to draw from.
/// </summary>
public static class RoomCatalogue
{
    public const int DefaultCount = 300;

    private static readonly (string Name, int Stake)[] Tiers =
        [("Beginner", 100), ("Casual", 500), ("Regular", 1_000), ("Pro", 5_000), ("Master", 20_000), ("Legend", 100_000)];

    public static IReadOnlyList<RoomInfo> Sample(int count = DefaultCount) =>
        [.. Enumerable.Range(0, count).Select(index =>
        {
            var tier = Tiers[index * Tiers.Length / count];
            var variant = index % 3 == 2 ? DominoVariant.Draw : DominoVariant.Block;
            return new RoomInfo(index + 1, $"{tier.Name} {(variant == DominoVariant.Draw ? "Draw" : "Block")} {index + 1:000}", tier.Stake, variant, variant == DominoVariant.Draw ? 2 : 4);
        })];
}
