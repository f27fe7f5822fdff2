using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using DevServer.Http;

namespace DevServer.Wallet;

/// <summary>
/// The sample game's chip balances, kept by the server and not by the client: POST "/api.php" with the form fields
/// "action" ("balance", "ad_reward", "lucky_wheel" or "buy_chips") and "player"; other requests to that path are left
/// to the general API answer. A player the wallet has not seen starts with <see cref="WelcomeChips"/>. A watched
/// rewarded advert credits <see cref="AdReward"/> chips; a turn of the lobby's lucky wheel credits the prize the server
/// draws from <see cref="WheelPrizes"/> and answers its index ("prize"), on which the wheel comes to rest. A store
/// purchase ("buy_chips" with the store's "sku", "orderId" and "purchaseToken") credits the chips of the pack its sku
/// names (<see cref="ChipPacks"/>), once per purchase token.
/// The development server takes the player's word for the advert and for the purchase (the desktop store sandbox
/// signs nothing the server could check); a production server credits on the advertising network's and the
/// store's own server-side confirmation instead.
/// </summary>
public sealed class ChipWallet(TextWriter log, Random? random = null, long welcomeChips = ChipWallet.WelcomeChips) : IHttpRoutes
{
    public const string Path = "/api.php";
    public const long WelcomeChips = 1000;
    public const long AdReward = 500;
    private const int MaxPlayerIdLength = 128;
    private const int MaxPurchaseFieldLength = 256;

    /// <summary>The lucky wheel's prizes, in the order of its rows.</summary>
    public static readonly long[] WheelPrizes = [100, 200, 500, 1000, 5000];

    private readonly ConcurrentDictionary<string, long> balances = new();
    private readonly ConcurrentDictionary<string, string> creditedPurchases = new();

    public long BalanceOf(string player) => balances.GetValueOrDefault(player, welcomeChips);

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
                var chips = Credit(player, AdReward);
                log.WriteLine($"ad reward: {player} +{AdReward} chips = {chips}");
                return Chips(chips);
            case "lucky_wheel":
                var prize = (random ?? Random.Shared).Next(WheelPrizes.Length);
                var total = Credit(player, WheelPrizes[prize]);
                log.WriteLine($"lucky wheel: {player} +{WheelPrizes[prize]} chips = {total}");
                return HttpResponse.Json(JsonSerializer.Serialize(new { code = 0, chips = total, prize }));
            case "buy_chips":
                return Purchase(player, fields);
            default:
                return Refused("unknown action");
        }
    }

    private HttpResponse Purchase(string player, IReadOnlyDictionary<string, string> fields)
    {
        var sku = fields.GetValueOrDefault("sku") ?? "";
        var orderId = fields.GetValueOrDefault("orderId") ?? "";
        var token = fields.GetValueOrDefault("purchaseToken") ?? "";
        if (ChipPacks.ChipsOf(sku) is not { } pack) return Refused("unknown sku");
        if (orderId.Length is 0 or > MaxPurchaseFieldLength || token.Length is 0 or > MaxPurchaseFieldLength)
            return Refused("a purchase needs its orderId and purchaseToken");
        // A purchase token pays once: a replayed or retried request answers the balance without crediting again.
        if (!creditedPurchases.TryAdd(token, player))
        {
            log.WriteLine($"purchase: {player} token of order {orderId} was credited before");
            return creditedPurchases[token] == player ? Chips(BalanceOf(player)) : Refused("the purchase belongs to another player");
        }
        var chips = Credit(player, pack);
        log.WriteLine($"purchase: {player} {sku} (order {orderId}) +{pack} chips = {chips}");
        return Chips(chips);
    }

    private long Credit(string player, long chips) => balances.AddOrUpdate(player, welcomeChips + chips, (_, held) => held + chips);

    private static HttpResponse Chips(long chips) => HttpResponse.Json(JsonSerializer.Serialize(new { code = 0, chips }));

    private static HttpResponse Refused(string error) =>
        new(400, "Bad Request", "application/json; charset=utf-8", Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new { code = 3, error })));
}
