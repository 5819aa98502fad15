namespace Bramley.Platform;

/// <summary>
/// Plays a few steps of a small scene of its own, in an engine of its own on the calling thread, so the
/// physics code that is only made when it first runs (the libraries' collision code for each pair of
/// shape kinds, the engine's pair tracking, triggers and ray casts) is ready before a level needs it.
/// Without it, the first level whose bodies meet in a new way paid tens of milliseconds in its first
/// physics step. It touches nothing of the running game: engines and physics worlds are per thread.
/// </summary>
public static class PhysicsWarmup
{
    public static void Run()
    {
        using var e = new Engine();
        Log.toConsole = false;
        try
        {
            Build3D();
            Build2D();
            var hits = new RaycastHit[8];
            for (int i = 0; i < 20; i++)
            {
                e.Step();
                Physics.Raycast(new Vector3(i * 0.1f - 1f, 5f, 0f), -Vector3.UnitY, out _, 20f);
                Physics.RaycastAll(new Vector3(0f, 5f, i * 0.05f), -Vector3.UnitY, hits, 20f);
                Physics2D.Raycast(new Vector2(i * 0.1f - 1f, 5f), -Vector2.UnitY, 20f);
                Physics2D.OverlapPoint(new Vector2(0f, 0.2f));
            }
        }
        catch (Exception)
        {
            // A warm-up that fails leaves the code to be made when a level first needs it.
        }
    }

    // Every kind of 3D shape against every other kind, in both orders, solid and as a trigger, on a
    // still floor; one of each pair moving, some kinematic.
    static void Build3D()
    {
        var floor = new GameObject("Warm-up floor");
        floor.transform.position = new Vector3(14f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 4f);
        int n = 0;
        for (int a = 0; a < 3; a++)
            for (int b = 0; b < 3; b++, n++)
            {
                var at = new Vector3(n * 3f, 0.35f, 0f);
                var first = Shape("Warm-up body", a, at, false);
                first.AddComponent<Rigidbody>().isKinematic = n % 4 == 3;
                var second = Shape("Warm-up body", b, at + new Vector3(0.25f, 0.3f, 0.1f), false);
                second.AddComponent<Rigidbody>().AddForce(new Vector3(-0.5f, 0f, 0.2f), ForceMode.VelocityChange);
                Shape("Warm-up trigger", (a + b) % 3, at + new Vector3(0f, 0.2f, 0f), true);
            }
    }

    static GameObject Shape(string name, int kind, Vector3 at, bool trigger)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        Collider c = kind switch
        {
            0 => go.AddComponent<BoxCollider>(),
            1 => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        switch (c)
        {
            case BoxCollider box: box.size = new Vector3(0.5f, 0.5f, 0.5f); break;
            case SphereCollider sphere: sphere.radius = 0.25f; break;
            case CapsuleCollider capsule: capsule.radius = 0.2f; capsule.height = 0.7f; break;
        }
        c.isTrigger = trigger;
        return go;
    }

    static void Build2D()
    {
        var floor = new GameObject("Warm-up floor 2D");
        floor.AddComponent<BoxCollider2D>().size = new Vector2(10f, 0.5f);
        var edge = new GameObject("Warm-up edge 2D");
        edge.AddComponent<EdgeCollider2D>();
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("Warm-up body 2D " + i);
            go.transform.position = new Vector3(i * 0.3f - 0.75f, 0.5f + i * 0.3f, 0f);
            if (i % 2 == 0) go.AddComponent<BoxCollider2D>().size = new Vector2(0.4f, 0.4f);
            else go.AddComponent<CircleCollider2D>().radius = 0.2f;
            go.AddComponent<Rigidbody2D>();
        }
        var zone = new GameObject("Warm-up trigger 2D");
        var t = zone.AddComponent<BoxCollider2D>();
        t.size = new Vector2(3f, 2f);
        t.isTrigger = true;
    }
}
