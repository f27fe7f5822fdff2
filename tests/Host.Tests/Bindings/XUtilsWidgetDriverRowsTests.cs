/*
 * Checks the table that fixes the registration order of the widget-driver functions of XUtils.
 * Features add rows by name in whatever order they load, and RegisterInOrder then walks the table,
 * so the result depends on the table alone. The last test looks at the finished library from Lua.
 */
using Host.Bindings;
using Host.Tests.Support;

namespace Host.Tests.Bindings;

/// <summary>The widget-driver rows of XUtils register in their table's order whatever order the features add them.</summary>
public sealed class XUtilsWidgetDriverRowsTests
{
    /// <summary>
    /// Only names matter in these tests, so one empty delegate serves for each row.
    /// </summary>
    private static readonly Delegate Row = () => { };

    [Fact]
    public void RowsAddedInAnyOrderRegisterInTableOrder()
    {
        var rows = new XUtilsWidgetDriverRows();
        // Seven names go in shuffled. The rest of the table has no row, and registration passes
        // over those names without an error.
        foreach (var name in new[] { "GetScreenShotTex", "InitVideoAd", "RefBlueprint", "OpenWebView", "SetImage", "StopVideoAd", "PlayVideoAd" })
            rows.Function(name, Row);
        var registered = new List<string>();
        rows.RegisterInOrder((name, _) => registered.Add(name));
        Assert.Equal(["RefBlueprint", "SetImage", "OpenWebView", "InitVideoAd", "PlayVideoAd", "StopVideoAd", "GetScreenShotTex"], registered);
    }

    [Fact]
    public void TheTableHoldsFiftyTwoDistinctNamesEndingWithTheAdvertAndScreenshotRows()
    {
        // A row added to the table on purpose needs this count raised as well.
        Assert.Equal(52, XUtilsWidgetDriverRows.Order.Distinct().Count());
        Assert.Equal(["OpenWebView", "InitVideoAd", "PlayVideoAd", "StopVideoAd", "GetScreenShotTex"], XUtilsWidgetDriverRows.Order.TakeLast(5));
    }

    [Theory]
    [InlineData("NoSuchRow", "is not a widget-driver row")]
    [InlineData("InitVideoAd", "is added twice")]
    public void NamesOutsideTheTableOrTwiceAreRefused(string name, string message)
    {
        // InitVideoAd is added up front, so the second case is a repeat while the first fails on
        // the unknown name.
        var rows = new XUtilsWidgetDriverRows().Function("InitVideoAd", Row);
        Assert.Contains(message, Assert.Throws<ArgumentException>(() => rows.Function(name, Row)).Message);
    }

    [Fact]
    public void ScriptsSeeTheAdvertRowsInTheLibrary()
    {
        using var world = new LuaBridgeWorld();
        Assert.Equal("function function function", world.Eval<string>("type(XUtils.InitVideoAd) .. ' ' .. type(XUtils.PlayVideoAd) .. ' ' .. type(Extension.XUtils.StopVideoAd)"));
    }
}
