namespace Bramley.Platform;

/// <summary>HTTP GET of a text body through the game's one shared client; see <see cref="HttpTextClient"/>.</summary>
public static class HttpText
{
    /// <summary>Asks <paramref name="url"/>; <paramref name="onAnswer"/> runs on the frame loop, once, with the result.</summary>
    public static void Get(string url, Action<HttpTextResult> onAnswer) => HttpTextClient.Shared.Get(url, onAnswer);

    /// <summary>
    /// As <see cref="Get(string, Action{HttpTextResult})"/>, a retry after <paramref name="backOff"/>: with
    /// <see cref="Engine.paceRequestsOnWallClock"/> set it goes no sooner than that long, on the wall
    /// clock, after the previous request.
    /// </summary>
    public static void Get(string url, Action<HttpTextResult> onAnswer, TimeSpan backOff) => HttpTextClient.Shared.Get(url, onAnswer, backOff);
}
