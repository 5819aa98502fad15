/*
 * Checks the pool that makes its items up front, hands them out by id in rotation and takes them
 * back on a reset. MakePool builds the pool inside a build bracket, and the pool has made its
 * items by the time the bracket closes, so the tests can use it without a step. Recorder items
 * write their enable and reset calls to one shared list, which lets a test compare the order of
 * events.
 */
namespace Bramley.Game.Tests.services;

public class ObjectPoolTests
{
    /// <summary>A pooled item that writes down what happens to it, in order.</summary>
    sealed class Recorder : Behaviour, IObjectPoolObjects
    {
        /// <summary>
        /// Static, so the recorders of all tests in this class add to the same list; a test that
        /// reads it must clear it first.
        /// </summary>
        public static readonly List<string> events = new();

        protected internal override void OnEnable() => events.Add($"enable {gameObject.name} at {transform.position.X}");

        /// <summary>
        /// Writes down the active state and place at the moment of the call, since both could
        /// change before the test looks.
        /// </summary>
        public void ResetBeforeRespawn() => events.Add($"reset {gameObject.name} active={gameObject.activeSelf} at {transform.position.X}");
    }

    static Prefab Item(string name) => new(name, go => go.AddComponent<Recorder>());

    /// <summary>
    /// The pools list is assigned after the component is added, so the bracket has to hold back the
    /// pool's start until EndBuild. Items are created from that list during the start.
    /// </summary>
    static MyObjectPool MakePool(params Pool[] pools)
    {
        Engine.Current.BeginBuild();
        var pool = new GameObject("pool").AddComponent<MyObjectPool>();
        pool.pools = new List<Pool>(pools);
        Engine.Current.EndBuild();
        return pool;
    }

    [Fact]
    public void Items_are_handed_out_in_rotation_and_the_oldest_is_pulled_back_when_the_kind_runs_out()
    {
        using var e = new Engine { rethrowExceptions = true };
        var pool = MakePool(new Pool(0, Item("apple"), 3));
        Assert.True(pool.creatingObjectsDone);
        Assert.Same(pool, MyObjectPool.instance);
        Assert.Equal(3, pool.transform.childCount);
        Assert.All(pool.poolDictionary[0], o => Assert.False(o.activeSelf));

        var got = new List<GameObject>();
        // Four spawns from three items: i = 0, 1 and 2 use each item once, and i = 3 comes round
        // to the first, which moves from x = 0 to x = 3.
        for (int i = 0; i < 4; i++) got.Add(pool.SpawnFromPool(0, new Vector3(i, 5, 0)));

        Assert.Equal(3, got.Distinct().Count());
        Assert.Same(got[0], got[3]);
        Assert.True(got[3].activeSelf);                               // still in play, yet reused
        Assert.Equal(new Vector3(3, 5, 0), got[3].transform.position);
        Assert.Equal(3, pool.transform.childCount);                    // nothing new was made
    }

    [Fact]
    public void Reset_runs_after_the_item_is_active_and_in_its_new_place()
    {
        using var e = new Engine { rethrowExceptions = true };
        var pool = MakePool(new Pool(7, Item("half"), 1));
        // Drops whatever was logged while the pool was being made, leaving the events of the
        // single spawn below.
        Recorder.events.Clear();

        pool.SpawnFruitFromPool(7, new Vector3(4, 0, 0));

        // The enable still sees the old place, x = 0, because the item is activated before it is
        // moved; the reset comes last and sees x = 4.
        Assert.Equal(new[] { "enable half at 0", "reset half active=True at 4" }, Recorder.events);
    }

    [Fact]
    public void A_duplicate_id_stops_the_creation_at_that_entry()
    {
        using var e = new Engine { rethrowExceptions = true };
        Log.ClearRecent();
        // The first entry makes two items, the second repeats id 1 and ends the creation, and id 2
        // is not reached. That leaves one key, two children and creatingObjectsDone false.
        var pool = MakePool(new Pool(1, Item("a"), 2), new Pool(1, Item("b"), 2), new Pool(2, Item("c"), 2));

        Assert.False(pool.creatingObjectsDone);
        Assert.Equal(new[] { 1 }, pool.poolDictionary.Keys);
        Assert.Equal(2, pool.transform.childCount);                    // neither the duplicate nor the later entry was made
        Assert.Contains(Log.Recent(), l => l.level == LogLevel.Error && l.text.Contains("a pool with id 1 already exists"));
    }

    [Fact]
    public void An_unknown_id_is_reported_and_hands_out_nothing()
    {
        using var e = new Engine { rethrowExceptions = true };
        Log.ClearRecent();
        var pool = MakePool(new Pool(0, Item("apple"), 2));

        Assert.Null(pool.SpawnFromPool(9, Vector3.Zero));
        Assert.Null(pool.ReturnFromPool(9));
        Assert.True(Log.Contains("Object pool: no pool with id 9", LogLevel.Error));
        Assert.All(pool.poolDictionary[0], o => Assert.False(o.activeSelf));
    }

    [Fact]
    public void Reset_pool_brings_every_item_home_inactive_and_keeps_the_rotation()
    {
        using var e = new Engine { rethrowExceptions = true };
        var pool = MakePool(new Pool(0, Item("apple"), 3));
        // A parent outside the pool, so the reset has to move the item back as well as switch it
        // off.
        var elsewhere = new GameObject("belt").transform;
        var first = pool.SpawnFromPool(0, Vector3.One, elsewhere);
        Assert.Same(elsewhere, first.transform.parent);
        // ReturnFromPool also advances the rotation. With three items, first is item 1 and single
        // is item 2, so after the reset item 3 comes next and then item 1 again.
        var single = pool.ReturnFromPool(0);

        pool.ResetPool();

        Assert.All(pool.poolDictionary[0], o =>
        {
            Assert.False(o.activeSelf);
            Assert.Same(pool.transform, o.transform.parent);
        });
        Assert.NotSame(first, pool.ReturnFromPool(0));                 // the third item is next, as before the reset
        Assert.Same(first, pool.ReturnFromPool(0));
        Assert.NotSame(single, first);
    }

    [Fact]
    public void A_second_pool_removes_itself()
    {
        using var e = new Engine { rethrowExceptions = true };
        var pool = MakePool(new Pool(0, Item("apple"), 1));
        var second = MakePool(new Pool(0, Item("apple"), 1));
        // Gives the second pool a frame to be destroyed; the first must remain the instance.
        e.Step();

        Assert.Same(pool, MyObjectPool.instance);
        Assert.True(second.gameObject.IsDestroyed);
    }
}
