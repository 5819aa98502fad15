/*
 * Checks the coins that fly to the counter: how many appear and when, where they start, when they
 * buzz and when they go. Both tests build a small canvas with an inactive effect object, then
 * activate it, which starts the burst. Time is counted in frames, 60 to the second, so the order
 * and number of steps matter.
 */
namespace Bramley.Game.Tests.services;

public class CoinBurstTests
{
    [Fact]
    public void A_burst_makes_one_coin_per_interval_and_each_coin_buzzes_once_on_its_way_to_the_counter()
    {
        using var e = new Engine { rethrowExceptions = true };
        e.BeginBuild();
        var hud = new GameObject("hud", null, isUI: true);
        hud.AddComponent<Canvas>();
        var start = new GameObject("start", hud.transform, isUI: true).rectTransform;
        start.anchoredPosition = new Vector2(0, -400);
        var counter = new GameObject("counter", hud.transform, isUI: true).rectTransform;
        counter.anchoredPosition = new Vector2(-400, 850);
        var coins = new GameObject("coins", hud.transform, isUI: true);
        var effect = new GameObject("collectCoins", hud.transform, isUI: true);
        // Switched off before the spawner is added, so that nothing starts until the test
        // activates it.
        effect.SetActive(false);
        var spawner = effect.AddComponent<CoinsCollectSpawner>();
        spawner.pointStart = start;
        spawner.pointEnd = counter;
        spawner.parent = coins;
        // Ten coins over 1 s give one every 0.1 s.
        spawner.numberOfCoins = 10;
        spawner.TimeSpwaning = 1f;
        spawner.TimeFlying = 1f;
        spawner.SpawnDistance = 100f;
        spawner.RandSpeed = true;
        spawner.coin = new Prefab("coin", go =>
        {
            go.AddComponent<Image>();
            go.AddComponent<Spawner>();
            go.AddComponent<DestroyMeAfter>();
        }, isUI: true);
        e.EndBuild();
        e.Step();

        effect.SetActive(true);
        Assert.Same(spawner, CoinsCollectSpawner.instance);
        // Counted before any step, so made[0] is the coin that comes at once and made[n] is the
        // count after n frames; the tenth coin is there at made[54].
        var made = new List<int> { coins.transform.childCount };
        for (int i = 0; i < 60; i++) { e.Step(); made.Add(coins.transform.childCount); }

        // One coin at once, then one every 0.1 s (six frames), ten in all.
        for (int k = 0; k < 10; k++) Assert.Equal(k + 1, made[6 * k]);
        Assert.Equal(10, made[^1]);
        var first = coins.transform.GetChild(0);
        // The scatter reaches up to 100 on each axis, so the farthest corner is 100 * sqrt(2),
        // about 141.4 away; the 0.01 allows for rounding.
        Assert.True(Vector2.Distance(new Vector2(first.position.X, first.position.Y), new Vector2(start.position.X, start.position.Y)) <= 100f * MathF.Sqrt(2f) + 0.01f);

        // The last coin came at frame 54 and waits 1 s, so it leaves at about frame 114, inside
        // the 120 frames run by now.
        e.StepFrames(60);                                              // 2 s: every coin has set off
        Assert.Equal(10, e.vibration.Recent.Count(v => v.milliseconds == 25));
        e.StepFrames(5);
        // The coins still here are on their way and already shrinking.
        Assert.All(Enumerable.Range(0, coins.transform.childCount), i => Assert.True(coins.transform.GetChild(i).localScale.X < 1f));

        e.StepFrames(60);                                              // 3 s: the effect has switched itself off
        Assert.False(effect.activeSelf);
        // Still ten, so no coin buzzes a second time on arrival.
        Assert.Equal(10, e.vibration.Recent.Count(v => v.milliseconds == 25));
        e.StepFrames(60);
        Assert.Equal(0, coins.transform.childCount);                   // each coin went 2 s after it came
    }

    [Fact]
    public void A_coin_ends_its_flight_on_the_counter()
    {
        using var e = new Engine { rethrowExceptions = true };
        e.BeginBuild();
        var hud = new GameObject("hud", null, isUI: true);
        hud.AddComponent<Canvas>();
        var start = new GameObject("start", hud.transform, isUI: true).rectTransform;
        var counter = new GameObject("counter", hud.transform, isUI: true).rectTransform;
        counter.anchoredPosition = new Vector2(300, 700);
        var effect = new GameObject("collectCoins", hud.transform, isUI: true);
        effect.SetActive(false);
        var spawner = effect.AddComponent<CoinsCollectSpawner>();
        spawner.pointStart = start;
        spawner.pointEnd = counter;
        spawner.parent = hud;
        spawner.numberOfCoins = 1;
        spawner.TimeSpwaning = 1.5f;
        // Without DestroyMeAfter the coin outlives its flight, so its final place can be measured.
        spawner.coin = new Prefab("coin", go => go.AddComponent<Spawner>(), isUI: true);
        e.EndBuild();
        e.Step();

        effect.SetActive(true);
        // The coin's parent is the canvas itself, so the newest child is the coin, made as soon as
        // the effect was activated.
        var coin = hud.transform.GetChild(hud.transform.childCount - 1);
        // Two frames more than the 2 s of waiting and flying, so the flight is surely over.
        e.StepFrames(60 + 62);                                         // scatter, wait 1 s, fly 1 s

        Assert.True(Vector3.Distance(counter.position, coin.position) < 0.5f);
        Assert.True(coin.localScale.X < 0.01f);
    }
}
