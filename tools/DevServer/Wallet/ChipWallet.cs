using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using DevServer.Http;

namespace DevServer.Wallet;

/// <summary>
/// The sample game's chip balances, kept by the server and not by the client: POST "/api.php" with the form fields
/// "action" ("balance", "ad_reward" or "lucky_wheel") and "player"; other requests to that path are left to the general API answer. A watched rewarded advert credits <see cref="AdReward"/> chips;
/// a turn of the lobby's lucky wheel credits the prize the server draws from <see cref="WheelPrizes"/> and answers its index
/// ("prize"), on which the wheel comes to rest.
/// The development server takes the player's word for the advert; a production server credits on the advertising
/// network's own server-side confirmation instead.
/// </summary>
public sealed class ChipWallet(TextWriter log, Random? random = null) : IHttpRoutes
{
    public const string Path = "/api.php";
    public const long AdReward = 500;
    private const int MaxPlayerIdLength = 128;

    /// <summary>The lucky wheel's prizes, in the order of its rows.</summary>
    public static readonly long[] WheelPrizes = [100, 200, 500, 1000, 5000];

    private readonly ConcurrentDictionary<string, long> balances = new();

    public long BalanceOf(string player) => balances.GetValueOrDefault(player);

    public HttpResponse? Answer(HttpRequest request)
    {
        // Other requests to the API path (a GET, a form without "action") are the general API answer's.
        if (request.Path != Path || request.Method != "POST") return null;
        var fields = FormBody.Parse(Encoding.UTF8.GetString(request.Body));
        if (!fields.ContainsKey("action")) return null;
        if (!fields.TryGetValue("player", out var player) || player.Length is 0 or > MaxPlayerIdLength)
            return Refused("a player id of 1 to 128 characters is needed");
        switch (fields.GetValueOrDefault("action"))
        {
            case "balance":
                return Chips(BalanceOf(player));
            case "ad_reward":
                var chips = balances.AddOrUpdate(player, AdReward, (_, held) => held + AdReward);
                log.WriteLine($"ad reward: {player} +{AdReward} chips = {chips}");
                return Chips(chips);
            case "lucky_wheel":
                var prize = (random ?? Random.Shared).Next(WheelPrizes.Length);
                var total = balances.AddOrUpdate(player, WheelPrizes[prize], (_, held) => held + WheelPrizes[prize]);
                log.WriteLine($"lucky wheel: {player} +{WheelPrizes[prize]} chips = {total}");
                return HttpResponse.Json(JsonSerializer.Serialize(new { code = 0, chips = total, prize }));
            default:
                return Refused("unknown action");
        }
    }

    private static HttpResponse Chips(long chips) => HttpResponse.Json(JsonSerializer.Serialize(new { code = 0, chips }));

    private static HttpResponse Refused(string error) =>
        new(400, "Bad Request", "application/json; charset=utf-8", Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new { code = 3, error })));
}
