/*
 * Calls the room list's Answer directly with hand-made requests, without a server. A response
 * means that the route took the request, null that it is left to others.
 */
using System.Text;
using System.Text.Json;
using DevServer.Http;
using DevServer.Lobby;

namespace Tools.Tests.DevServer;

/// <summary>The development server's sample room list of the lobby.</summary>
public sealed class RoomListTests
{
    /// <summary>
    /// The defaults form a request the route accepts, given the right body, so a test changes just
    /// the part it is about.
    /// </summary>
    private static HttpResponse? Post(string body, string method = "POST", string path = RoomList.Path) =>
        new RoomList().Answer(new HttpRequest(method, path, new Dictionary<string, string>(), new Dictionary<string, string>(), Encoding.UTF8.GetBytes(body)));

    [Fact]
    public void TheRoomsActionAnswersThreeHundredNumberedRoomsWithSeatsTakenWithinTheTable()
    {
        var response = Post("action=rooms");
        Assert.Equal(200, response!.Status);
        using var json = JsonDocument.Parse(response.Body);
        Assert.Equal(0, json.RootElement.GetProperty("code").GetInt32());
        var rooms = json.RootElement.GetProperty("rooms").EnumerateArray().ToList();
        Assert.Equal(RoomList.Count, rooms.Count);
        // Ids run from 1 in list order, so rooms[150] below is the room with id 151.
        Assert.Equal(Enumerable.Range(1, RoomList.Count), rooms.Select(r => r.GetProperty("id").GetInt32()));
        Assert.Equal(RoomList.Count, rooms.Select(r => r.GetProperty("name").GetString()).Distinct().Count());
        // The range includes both ends: an empty table and a full one are valid.
        Assert.All(rooms, r => Assert.InRange(r.GetProperty("players").GetInt32(), 0, r.GetProperty("seats").GetInt32()));
        Assert.Equal("Palm 16", rooms[150].GetProperty("name").GetString());
    }

    /// <summary>
    /// Each row spoils one thing: the action, the method, the path, or the body by leaving it
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("action=balance&player=p", "POST", RoomList.Path)]
    [InlineData("action=rooms", "GET", RoomList.Path)]
    [InlineData("action=rooms", "POST", "/report.php")]
    [InlineData("", "POST", RoomList.Path)]
    public void OtherRequestsAreLeftToTheNextRoutes(string body, string method, string path) => Assert.Null(Post(body, method, path));
}
