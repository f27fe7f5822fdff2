/*
 * Exercises ChipWallet by handing it form posts directly, with no server in between. Post builds
 * the request, and Text joins status and body into one string, so that one comparison covers both.
 * Balances live in the wallet object, so a test that posts makes its own, and the order of its
 * posts matters. An answer is 200 with the new balance, 400 with an error, or null for a request
 * that is not the wallet's.
 */
using System.Text;
using DevServer.Http;
using DevServer.Wallet;

namespace Tools.Tests.DevServer;

/// <summary>The development server's chip balances of the sample game's players.</summary>
public sealed class ChipWalletTests
{
    /// <summary>
    /// Both dictionaries stay empty, so the wallet has to take the action and the player from the
    /// body.
    /// </summary>
    private static HttpResponse? Post(ChipWallet wallet, string body, string method = "POST", string path = ChipWallet.Path) =>
        wallet.Answer(new HttpRequest(method, path, new Dictionary<string, string>(), new Dictionary<string, string>(), Encoding.UTF8.GetBytes(body)));

    /// <summary>
    /// A null response throws here, which fails a test that expected an answer.
    /// </summary>
    private static string Text(HttpResponse? response) => response!.Status + " " + Encoding.UTF8.GetString(response.Body);

    [Fact]
    public void NewPlayersStartWithTheWelcomeChipsAndAdRewardsAddUpPerPlayer()
    {
        var log = new StringWriter();
        var wallet = new ChipWallet(log);
        // p%201 is the form encoding of "p 1", the id under which BalanceOf and the log know the
        // player below.
        Assert.Equal("200 {\"code\":0,\"chips\":1000}", Text(Post(wallet, "action=balance&player=p%201")));
        Assert.Equal("200 {\"code\":0,\"chips\":1500}", Text(Post(wallet, "action=ad_reward&player=p%201")));
        Assert.Equal("200 {\"code\":0,\"chips\":2000}", Text(Post(wallet, "action=ad_reward&player=p%201")));
        // A second player still has 1000, so the two rewards of 500 went to the first account
        // alone.
        Assert.Equal("200 {\"code\":0,\"chips\":1000}", Text(Post(wallet, "action=balance&player=p2")));
        Assert.Equal(2000, wallet.BalanceOf("p 1"));
        Assert.Contains("ad reward: p 1 +500 chips = 2000", log.ToString());
    }

    [Fact]
    public void APurchaseCreditsThePackItsSkuNamesOncePerPurchaseToken()
    {
        var log = new StringWriter();
        // Without welcome chips the balance is the sum of the purchases.
        var wallet = new ChipWallet(log, welcomeChips: 0);
        const string Paid = "action=buy_chips&player=p&sku=chips_5000&orderId=SANDBOX.1&purchaseToken=sandbox-a";
        Assert.Equal("200 {\"code\":0,\"chips\":5000}", Text(Post(wallet, Paid)));
        // The same token again answers 200 with the balance unchanged, so a repeated request is
        // not an error but is not credited twice either.
        Assert.Equal("200 {\"code\":0,\"chips\":5000}", Text(Post(wallet, Paid)));
        // The token stays bound to p: the same purchase under q is refused, and q ends at 0.
        Assert.Equal("400 {\"code\":3,\"error\":\"the purchase belongs to another player\"}", Text(Post(wallet, Paid.Replace("player=p", "player=q"))));
        // A new token counts as a new purchase: 5000 + 2000 = 7000.
        Assert.Equal("200 {\"code\":0,\"chips\":7000}", Text(Post(wallet, "action=buy_chips&player=p&sku=chips_2000&orderId=SANDBOX.2&purchaseToken=sandbox-b")));
        Assert.Equal((7000, 0), (wallet.BalanceOf("p"), wallet.BalanceOf("q")));
        Assert.Contains("purchase: p chips_5000 (order SANDBOX.1) +5000 chips = 5000", log.ToString());
    }

    /// <summary>
    /// The first two rows are the smallest and the largest pack. The others are near misses that
    /// must give null: above the top, not a multiple of 1000, zero, a leading zero, a minus sign,
    /// another prefix and a trailing space.
    /// </summary>
    [Theory]
    [InlineData("chips_1000", 1000L)]
    [InlineData("chips_50000", 50000L)]
    [InlineData("chips_51000", null)]
    [InlineData("chips_1500", null)]
    [InlineData("chips_0", null)]
    [InlineData("chips_01000", null)]
    [InlineData("chips_-1000", null)]
    [InlineData("gems_1000", null)]
    [InlineData("chips_1000 ", null)]
    public void OnlyWholePacksOfAThousandUpToFiftyThousandAreSold(string sku, long? chips) => Assert.Equal(chips, ChipPacks.ChipsOf(sku));

    [Fact]
    public void TheLuckyWheelCreditsThePrizeItDrawsAndNamesItsRow()
    {
        var wallet = new ChipWallet(TextWriter.Null, new Random(7));
        // The same seed gives the same draws, so this copy foretells each prize. That holds only
        // while the wallet takes exactly one Next with this bound per turn; any further draw from
        // its Random would shift the sequence.
        var expected = new Random(7);
        long total = ChipWallet.WelcomeChips;
        for (var turn = 0; turn < 5; turn++)
        {
            var prize = expected.Next(ChipWallet.WheelPrizes.Length);
            total += ChipWallet.WheelPrizes[prize];
            Assert.Equal($"200 {{\"code\":0,\"chips\":{total},\"prize\":{prize}}}", Text(Post(wallet, "action=lucky_wheel&player=p")));
        }
        Assert.Equal(total, wallet.BalanceOf("p"));
    }

    [Theory]
    [InlineData("action=ad_reward", "400 {\"code\":3,\"error\":\"a player id of 1 to 128 characters is needed\"}")]
    [InlineData("action=ad_reward&player=", "400 {\"code\":3,\"error\":\"a player id of 1 to 128 characters is needed\"}")]
    [InlineData("action=steal&player=p", "400 {\"code\":3,\"error\":\"unknown action\"}")]
    [InlineData("action=buy_chips&player=p&sku=chips_100000&orderId=o&purchaseToken=t", "400 {\"code\":3,\"error\":\"unknown sku\"}")]
    [InlineData("action=buy_chips&player=p&sku=chips_1000&orderId=o", "400 {\"code\":3,\"error\":\"a purchase needs its orderId and purchaseToken\"}")]
    [InlineData("action=buy_chips&player=p&sku=chips_1000&purchaseToken=t", "400 {\"code\":3,\"error\":\"a purchase needs its orderId and purchaseToken\"}")]
    public void BadFormsAreRefused(string body, string expected)
    {
        var wallet = new ChipWallet(TextWriter.Null);
        Assert.Equal(expected, Text(Post(wallet, body)));
        // No refused form may change a balance; in the rows without a player, p simply has the
        // welcome chips of a new player.
        Assert.Equal(ChipWallet.WelcomeChips, wallet.BalanceOf("p"));
    }

    [Fact]
    public void OnlyPostedWalletFormsToTheApiPathAreAnswered()
    {
        var wallet = new ChipWallet(TextWriter.Null);
        Assert.Null(Post(wallet, "action=balance&player=p", path: "/report.php"));
        Assert.Null(Post(wallet, "", method: "GET"));
        // Without an action the form is not the wallet's at all. With one, a bad player id is
        // answered with 400, here for 129 characters, one over the limit.
        Assert.Null(Post(wallet, "player=p"));
        Assert.Equal(400, Post(wallet, "player=" + new string('x', 129) + "&action=balance")!.Status);
    }
}
