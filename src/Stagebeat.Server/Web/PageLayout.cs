/*
 * Wraps a finished body in the complete HTML document; Page.ExecuteAsync calls it for each page it
 * sends, error pages included.
 */
namespace Stagebeat.Server.Web;

/// <summary>The frame of every page: the site's name, the player search, the page's heading and its body.</summary>
internal static class PageLayout
{
    /// <summary>
    /// Title and search are strings, so the handler escapes them: a search for a"b becomes
    /// a&amp;quot;b and stays inside the value attribute. Body is Markup and goes in unchanged, so
    /// its values must have been escaped when it was built. The capacity is only a starting size,
    /// to spare the builder repeated growth on a long body.
    /// </summary>
    public static string Render(string title, Markup body, string search = "") => new Html(body.Value.Length + 1024).Add($"""
        <!doctype html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>{title} · Stagebeat scores</title>
        <link rel="stylesheet" href="/site.css">
        </head>
        <body>
        <header class="masthead">
        <a class="site" href="/">Stagebeat <span>scores</span></a>
        <form class="search" role="search" action="/players" method="get">
        <label for="player-search">Find a player</label>
        <input id="player-search" name="name" type="search" maxlength="40" autocomplete="off" placeholder="Name" value="{search}">
        <button type="submit">Search</button>
        </form>
        </header>
        <main>
        <h1>{title}</h1>
        {body}
        </main>
        <footer>Every score here was proved by its replay, judged by the game's own rules on the server.</footer>
        </body>
        </html>

        """).ToString();
}
