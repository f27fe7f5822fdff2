using System.Text;
using System.Text.Json;
using DevServer.Http;

namespace DevServer.Lobby;

/// <summary>
/// The sample game's lobby rooms: POST "/api.php" with the form field "action" = "rooms" answers
/// {"code":0,"rooms":[{"id","name","players","seats","stake"}, …]}, the same <see cref="Count"/> rooms every time
/// (names, stakes and seats taken follow from the room number). Other requests are left to the next routes.
/// </summary>
public sealed class RoomList : IHttpRoutes
{
    public const string Path = "/api.php";
    public const string Action = "rooms";
    public const int Count = 300;
    public const int Seats = 4;

    private static readonly string[] Names = ["Palm", "Harbour", "Lantern", "Coral", "Monsoon", "Teak", "Orchid", "Reef", "Spice", "Tide"];
    private static readonly long[] Stakes = [100, 500, 1_000, 5_000, 10_000];

    private readonly byte[] answer = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new { code = 0, rooms = Rooms() }));

    public record Room(int id, string name, int players, int seats, long stake);

    /// <summary>Room n (1 … Count): a name from the list and its round, a stake, and the seats taken.</summary>
    public static IReadOnlyList<Room> Rooms() => Enumerable.Range(1, Count)
        .Select(n => new Room(n, $"{Names[(n - 1) % Names.Length]} {(n - 1) / Names.Length + 1}", n * 7 % (Seats + 1), Seats, Stakes[n * 3 % Stakes.Length]))
        .ToList();

    public HttpResponse? Answer(HttpRequest request)
    {
        if (request.Path != Path || request.Method != "POST") return null;
        var fields = FormBody.Parse(Encoding.UTF8.GetString(request.Body));
        return fields.GetValueOrDefault("action") == Action ? new HttpResponse(200, "OK", "application/json; charset=utf-8", answer) : null;
    }
}
