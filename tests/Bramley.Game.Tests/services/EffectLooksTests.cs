/*
 * Checks that each particle look stays still until played, gives one burst and then dies out.
 * Every name in Looks runs the same test on a system built by Make.
 */
namespace Bramley.Game.Tests.services;

public class EffectLooksTests
{
    public static TheoryData<string> Looks => new() { "stars", "sparkles", "juice", "smoke", "confetti" };

    /// <summary>
    /// Any unknown name falls through to confetti, so a name added to Looks needs its own arm here
    /// or it tests the wrong look.
    /// </summary>
    static ParticleSystem Make(string look, GameObject go) => look switch
    {
        "stars" => EffectLooks.Stars(go),
        "sparkles" => EffectLooks.Sparkles(go),
        "juice" => EffectLooks.JuiceSplash(go, new Color(1f, 0.6f, 0.1f)),
        "smoke" => EffectLooks.Smoke(go),
        _ => EffectLooks.Confetti(go),
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_look_waits_to_be_played_bursts_once_and_dies_away(string look)
    {
        using var e = new Engine { rethrowExceptions = true };
        var ps = Make(look, new GameObject(look));
        e.StepFrames(5);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        e.StepFrames(3);
        int burst = ps.particleCount;
        Assert.True(burst >= 10, $"{look}: {burst} particles");
        e.StepFrames(30);
        Assert.True(ps.particleCount <= burst);                        // one burst, no steady stream
        // About 4.5 s after Play, no particle may be left.
        e.StepFrames(240);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }
}
