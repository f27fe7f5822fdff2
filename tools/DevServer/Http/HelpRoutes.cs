using System.Text;

namespace DevServer.Http;

/// <summary>The sample game's help page ("How to play"), shown in the game's web view; its button closes the view through a "game://Close" link.</summary>
public sealed class HelpRoutes : IHttpRoutes
{
    public const string Path = "/help.html";

    private static readonly byte[] Page = Encoding.UTF8.GetBytes("""
        <!DOCTYPE html>
        <html lang="en">
        <head><meta charset="utf-8"><title>How to play</title>
        <style>
          body { font-family: sans-serif; background: #f3ead8; color: #4d331a; margin: 2em 3em; }
          h1 { color: #2f6b3a; } li { margin: .4em 0; }
          a.close { display: inline-block; margin-top: 1em; padding: .6em 2em; background: #3b6fc2; color: white; border-radius: 8px; text-decoration: none; }
        </style></head>
        <body>
          <h1>How to play dominoes</h1>
          <ol>
            <li>Each player draws seven tiles; the rest stay face down in the boneyard.</li>
            <li>The player with the highest double lays it first; play goes round the table.</li>
            <li>Lay a tile whose end matches an open end of the line: the pips must be equal.</li>
            <li>No tile fits? Draw from the boneyard until one does, or pass when it is empty.</li>
            <li>The first player out of tiles wins the hand and scores the pips left in the other hands.</li>
          </ol>
          <a class="close" id="close" href="game://Close">Back to the game</a>
        </body>
        </html>
        """);

    public HttpResponse? Answer(HttpRequest request) =>
        request.Method == "GET" && request.Path == Path ? new HttpResponse(200, "OK", "text/html; charset=utf-8", Page) : null;
}
