using System.Text.Json;
using DevServer.Game.Dominoes;
using DevServer.Game.Rooms;

namespace DevServer.Http;

/// <summary>
/// "GET /rooms": the lobby's room list as JSON, every room with its stake, its game, its seats and the players
/// seated now: {"code":0,"rooms":[{"id":1,"name":"Beginner Block 001","stake":100,"game":"block","seats":4,"players":0},...]}.
/// </summary>
public sealed class RoomListRoutes(RoomDirectory rooms) : IHttpRoutes
{
    public const string Path = "/rooms";

    public HttpResponse? Answer(HttpRequest request)
    {
        if (request.Path != Path || request.Method != "GET") return null;
        var list = rooms.List.Select(room => new
        {
            id = room.Id,
            name = room.Name,
            stake = room.Stake,
            game = room.Variant == DominoVariant.Draw ? "draw" : "block",
            seats = room.Seats,
            players = rooms.PlayersIn(room.Id),
        });
        return HttpResponse.Json(JsonSerializer.Serialize(new { code = 0, rooms = list }));
    }
}
