using Bramley.Platform;

namespace Bramley.Bench;

/// <summary>Every measured scene, by name.</summary>
public static class Scenarios
{
    public static readonly (string name, Func<FrameStats> run)[] All =
    {
        ("core: 400 behaviours", CoreStress),
        ("services: pool in steady use", PoolSteadyUse),
    };

    static FrameStats CoreStress()
    {
        using var e = new Engine();
        for (int i = 0; i < 400; i++)
        {
            var go = new GameObject("spinner " + i);
            go.transform.position = new Vector3(i % 20, i / 20, 0);
            go.AddComponent<Spinner>().speed = 30 + i % 90;
        }
        return HeadlessMeter.Measure("core: 400 behaviours", e, 300, 3000);
    }

    // A level's pool handing out fruit and star bursts every few frames, the oldest items pulled back
    // while still in play: the pool itself must allocate nothing once the level has loaded.
    static FrameStats PoolSteadyUse()
    {
        using var e = new Engine();
        var fruit = new Bramley.Game.Pool(0, new Prefab("fruit", go =>
        {
            go.AddComponent<MeshRenderer>().primitive = PrimitiveMesh.Sphere;
            go.AddComponent<Bramley.Game.Rotate>();
        }), 12);
        var stars = new Bramley.Game.Pool(1, new Prefab("stars", go => Bramley.Game.EffectLooks.Stars(go)), 6);
        e.BeginBuild();
        var pool = new GameObject("pool").AddComponent<Bramley.Game.MyObjectPool>();
        pool.pools.Add(fruit);
        pool.pools.Add(stars);
        e.EndBuild();
        return HeadlessMeter.Measure("services: pool in steady use", e, 300, 3000, frame =>
        {
            if (frame % 4 == 0) pool.SpawnFromPool(0, new Vector3(frame % 7 - 3, 6, 0));
            if (frame % 12 == 0) pool.SpawnParticleFromPool(1, new Vector3(frame % 5 - 2, 0, 0));
            if (frame % 30 == 0) pool.ReturnFromPool(0).SetActive(false);
        });
    }
}
