/*
 * Checks that static state does not leak from one test into another. The first test takes
 * snapshots of Planted's fields through Watch, changes the fields and reads the differences
 * Compare reports. The second changes settings under one Engine, disposes it and expects the next
 * to start from the defaults.
 */
using Bramley.Tests;

namespace Bramley.Platform.Tests;

public class ProcessStateGuardTests
{
    static class Planted
    {
        public static int level;
        public static string cache;
        /// <summary>
        /// The reference is readonly and cannot change, so a difference shows only in the number of
        /// entries.
        /// </summary>
        public static readonly List<int> seen = new();
    }

    static Dictionary<System.Reflection.FieldInfo, object> Watch() =>
        ProcessStateGuardAttribute.Snapshot(typeof(Planted).GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public));

    [Fact]
    public void The_guard_names_a_changed_static_value_or_collection_and_lets_a_cache_fill_once()
    {
        var before = Watch();
        try
        {
            // Going from null to a value counts as a cache being filled and is not reported.
            Planted.cache = "made on first use";
            Assert.Empty(ProcessStateGuardAttribute.Compare(before, Watch()));

            Planted.level = 3;
            Planted.seen.Add(1);
            var changed = ProcessStateGuardAttribute.Compare(before, Watch());
            Assert.Equal(new[] { "Planted.level: 0 → 3", "Planted.seen: 0 entries → 1 entries" }, changed.OrderBy(c => c));

            // A new baseline, taken with the cache filled: level and seen match it, so only the
            // cache's return to null is reported.
            var filled = Watch();
            Planted.cache = null;
            Assert.Equal(new[] { "Planted.cache: made on first use → null" }, ProcessStateGuardAttribute.Compare(filled, Watch()));
        }
        finally
        {
            // Planted is static and outlives the test, so its fields are put back even when an
            // assertion fails.
            Planted.level = 0;
            Planted.cache = null;
            Planted.seen.Clear();
        }
    }

    [Fact]
    public void The_engine_layer_keeps_no_settable_state_of_its_own_outside_the_engine()
    {
        // What tests used to leak (the pointer-over-UI test, tween easing, the log's settings, the random
        // source, the saved store, quitting) now lives in the running engine.
        using (var e = new Engine())
        {
            PointerEvents.isOverUI = null;
            Tween.defaultEase = Ease.Linear;
            Log.toConsole = false;
            Rand.InitState(99);
            PlayerPrefs.SetInt("levelIndex", 4);
            Application.Quit();
        }
        // Created only after the first engine is disposed, so the values read below are its own:
        // the seed is 0, not 99.
        using var next = new Engine();
        Assert.NotNull(PointerEvents.isOverUI);
        Assert.Equal(Ease.OutQuad, Tween.defaultEase);
        Assert.True(Log.toConsole);
        Assert.Equal(0, Rand.seed);
        Assert.False(PlayerPrefs.HasKey("levelIndex"));
        Assert.False(Application.quitRequested);
        Assert.Empty(Canvas.allCanvases);
        Assert.Empty(Camera.allCameras);
    }
}
