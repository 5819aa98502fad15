namespace Bramley.Platform;

/// <summary>HTTP GET of a text body through the game's one shared client; see <see cref="HttpTextClient"/>.</summary>
public static class HttpText
{
    /// <summary>Asks <paramref name="url"/>; <paramref name="onAnswer"/> runs on the frame loop, once, with the result.</summary>
    public static void Get(string url, Action<HttpTextResult> onAnswer) => HttpTextClient.Shared.Get(url, onAnswer);
}
