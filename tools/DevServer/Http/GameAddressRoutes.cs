using System.Text.Json;

namespace DevServer.Http;

/// <summary>
/// "GET /game": where the game server listens, so the table connects to the ports this server was started with:
/// {"code":0,"host":"127.0.0.1","tcp":9100,"websocket":"ws://127.0.0.1:9101/game"}.
/// </summary>
public sealed class GameAddressRoutes(int tcpPort, string webSocketUrl) : IHttpRoutes
{
    public const string Path = "/game";

    public HttpResponse? Answer(HttpRequest request) =>
        request.Path != Path || request.Method != "GET"
            ? null
            : HttpResponse.Json(JsonSerializer.Serialize(new { code = 0, host = "127.0.0.1", tcp = tcpPort, websocket = webSocketUrl }));
}
