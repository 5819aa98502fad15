/*
 * Checks how the daily reward asks the time server again after a bad answer. The rig's server is
 * told to give garbage or an error status, and the pauses are worked out from the frame numbers of
 * the log lines that each failure leaves.
 */
namespace Bramley.Game.Tests.rewards;

public class TimeServerRetryTests
{
    const string Garbage = "<html>502 Bad Gateway</html>";

    static List<long> FramesOf(string text) =>
        Log.Recent().FindAll(l => l.text == text).ConvertAll(l => l.frame);

    /// <summary>
    /// Frames run at 60 a second, and rounding hides a frame or two of delay: 122 frames count as 2
    /// s. The list must not be empty; n lines give n - 1 gaps.
    /// </summary>
    static int[] SecondsBetween(List<long> frames)
    {
        var gaps = new int[frames.Count - 1];
        for (int i = 1; i < frames.Count; i++) gaps[i - 1] = (int)MathF.Round((frames[i] - frames[i - 1]) / 60f);
        return gaps;
    }

    [Fact]
    public void Failed_answers_are_asked_again_after_2_4_8_up_to_64_s_of_real_time_and_a_valid_answer_resets_the_pause()
    {
        using var rig = new DailyRig(DailyRig.T0, forcedAnswer: Garbage, settle: false);
        var daily = rig.daily;
        // Real time: a game paused at time scale 0 still asks again.
        rig.e.timeScale = 0f;
        string failed = "null: call backend again" + Garbage;
        // Eight failures have seven pauses between them, 190 s in all, which fits the limit of 200
        // s.
        rig.Until(() => Log.Count(failed) == 8, 200f, "the start-up fetch stopped retrying");
        Assert.Equal(new[] { 2, 4, 8, 16, 32, 64, 64 }, SecondsBetween(FramesOf(failed)));
        Assert.All(Log.Recent().FindAll(l => l.text == failed), l => Assert.Equal(LogLevel.Error, l.level));
        Assert.Equal(8, daily.failedFetches);
        Assert.False(daily.rewardReady);
        Assert.Equal(8, rig.server.requests);

        // The server comes back with a time 3 s short of a day after the last claim: a valid answer.
        DailyRig.SaveClaim(2, TimeText.Write(DailyRig.T0));
        // A day is 86400 s, so 3 s are left. The wait below allows for a pause of 64 s already
        // under way.
        rig.server.forcedAnswer = TimeText.Write(DailyRig.T0.AddSeconds(86397));
        rig.Until(() => daily.failedFetches == 0, 70f, "the valid answer never came");
        Assert.Equal("0:0:2", daily.timerText.text);
        Assert.False(daily.rewardReady);

        // The countdown's own fetch fails next: the pause starts again at 2 s, and its log line is the body.
        rig.e.timeScale = 1f;
        rig.server.forcedAnswer = Garbage;
        // Three failures are needed to see two pauses.
        rig.Until(() => Log.Count(Garbage) == 3, 20f, "the countdown's fetch did not retry");
        Assert.Equal(new[] { 2, 4 }, SecondsBetween(FramesOf(Garbage)));
        rig.server.forcedAnswer = null;
        rig.Until(() => daily.rewardReady, 10f, "the reward never became ready");
        Assert.Equal(0, daily.failedFetches);
        Assert.Equal(2, rig.Day);
    }

    [Fact]
    public void A_server_that_answers_an_error_status_counts_as_a_failed_answer()
    {
        using var rig = new DailyRig(DailyRig.T0, settle: false, forcedStatus: 503);
        rig.Until(() => rig.daily.failedFetches == 2, 5f, "no retry after the error status");
        Assert.True(Log.Contains("null: call backend again", LogLevel.Error));
        // The first failure waits 2 s and the second 4 s, so this line belongs to the second.
        Assert.Contains(Log.Recent(), l => l.text.StartsWith("Time server: no usable answer (HTTP 503") && l.text.EndsWith("asking again in 4 s"));
        rig.server.forcedStatus = 0;
        rig.Until(() => rig.daily.rewardReady, 6f, "the reward never became ready");
        Assert.Equal(1, rig.Day);
    }
}
