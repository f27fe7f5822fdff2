using System.Text;
using DevServer.Http;
using DevServer.Wallet;

namespace Tools.Tests.DevServer;

/// <summary>The development server's chip balances of the sample game's players.</summary>
public sealed class ChipWalletTests
{
    private static HttpResponse? Post(ChipWallet wallet, string body, string method = "POST", string path = ChipWallet.Path) =>
        wallet.Answer(new HttpRequest(method, path, new Dictionary<string, string>(), new Dictionary<string, string>(), Encoding.UTF8.GetBytes(body)));

    private static string Text(HttpResponse? response) => response!.Status + " " + Encoding.UTF8.GetString(response.Body);

    [Fact]
    public void AdRewardsAddUpPerPlayer()
    {
        var log = new StringWriter();
        var wallet = new ChipWallet(log);
        Assert.Equal("200 {\"code\":0,\"chips\":0}", Text(Post(wallet, "action=balance&player=p%201")));
        Assert.Equal("200 {\"code\":0,\"chips\":500}", Text(Post(wallet, "action=ad_reward&player=p%201")));
        Assert.Equal("200 {\"code\":0,\"chips\":1000}", Text(Post(wallet, "action=ad_reward&player=p%201")));
        Assert.Equal("200 {\"code\":0,\"chips\":0}", Text(Post(wallet, "action=balance&player=p2")));
        Assert.Equal(1000, wallet.BalanceOf("p 1"));
        Assert.Contains("ad reward: p 1 +500 chips = 1000", log.ToString());
    }

    [Fact]
    public void TheLuckyWheelCreditsThePrizeItDrawsAndNamesItsRow()
    {
        var wallet = new ChipWallet(TextWriter.Null, new Random(7));
        var expected = new Random(7);
        long total = 0;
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
    public void BadFormsAreRefused(string body, string expected)
    {
        var wallet = new ChipWallet(TextWriter.Null);
        Assert.Equal(expected, Text(Post(wallet, body)));
        Assert.Equal(0, wallet.BalanceOf("p"));
    }

    [Fact]
    public void OnlyPostedWalletFormsToTheApiPathAreAnswered()
    {
        var wallet = new ChipWallet(TextWriter.Null);
        Assert.Null(Post(wallet, "action=balance&player=p", path: "/report.php"));
        Assert.Null(Post(wallet, "", method: "GET"));
        Assert.Null(Post(wallet, "player=p"));
        Assert.Equal(400, Post(wallet, "player=" + new string('x', 129) + "&action=balance")!.Status);
    }
}
