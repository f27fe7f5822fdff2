/*
 * Answers GET requests for one fixed path with a static page held in memory, and returns null for
 * everything else so that the server tries its next routes.
 */
using System.Text;

namespace DevServer.Http;

/// <summary>The sample game's help page ("How to play"), shown in the game's web view; its button closes the view through a "game://Close" link.</summary>
public sealed class HelpRoutes : IHttpRoutes
{
    public const string Path = "/help.html";

    /// <summary>
    /// Encoded once, when the type is initialized; each response carries this same array, so its
    /// bytes must not be changed. The raw string drops the indentation of its closing quotes from
    /// each line, so text lines must be indented at least that far to compile. The rules are plain
    /// text, tied to no game constant: a changed rule has to be edited here as well. Their numbers
    /// fit together: four seats of seven take all 28 tiles, leaving no boneyard in the block game,
    /// while two seats leave 14 to draw from.
    /// </summary>
    private static readonly byte[] Page = Encoding.UTF8.GetBytes("""
        <!DOCTYPE html>
        <html lang="en">
        <head><meta charset="utf-8"><title>How to play</title>
        <style>
          body { font-family: sans-serif; background: #f3ead8; color: #4d331a; margin: 2em 3em; }
          h1 { color: #2f6b3a; } li { margin: .4em 0; } p { max-width: 46em; }
          a.close { display: inline-block; margin-top: 1em; padding: .6em 2em; background: #3b6fc2; color: white; border-radius: 8px; text-decoration: none; }
        </style></head>
        <body>
          <h1>How to play dominoes</h1>
          <p>Velloqua plays the double-six set: 28 tiles, each with two ends of 0 to 6 pips.</p>
          <ol>
            <li>Each seat gets seven tiles; the rest stay face down in the boneyard.</li>
            <li>The seat holding the highest double lays it first; play goes round the table.</li>
            <li>On your turn lay a tile on one of the two open ends of the line: the touching ends must show the same pips.
              Drag it to that end, or tap it when it fits only one.</li>
            <li><b>Block game</b> (four seats): no tile fits? You pass.
              <b>Draw game</b> (two seats): you draw from the boneyard until a tile fits, and pass only when it is empty.</li>
            <li>The first seat out of tiles wins the hand and scores the pips left in the other hands.</li>
            <li>When every seat passes in a row the game is blocked: the seat with the fewest pips wins the others' pips;
              a tie scores nothing.</li>
            <li>The first seat to reach 100 points wins the match.</li>
          </ol>
          <p>Each table has a stake: you need at least that many chips to sit down. Free chips come from the lobby's
            adverts and lucky wheel, more from the shop.</p>
          <a class="close" id="close" href="game://Close">Back to the game</a>
        </body>
        </html>
        """);

    public HttpResponse? Answer(HttpRequest request) =>
        request.Method == "GET" && request.Path == Path ? new HttpResponse(200, "OK", "text/html; charset=utf-8", Page) : null;
}
