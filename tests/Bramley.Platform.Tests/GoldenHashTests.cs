using System.Numerics;

namespace Bramley.Platform.Tests;

/// <summary>
/// Seeded physics piles whose end state is pinned to a hash, bit for bit: positions, rotations and
/// velocities of every body. A change in the physics libraries, in how the engine drives them or in the
/// random source changes results and fails here, where a comparison of two runs in one process would
/// still pass. When a change is meant, re-pin: put the hash the message names into the constant.
/// </summary>
public class GoldenHashTests
{
    const string Pile3D = "a5cdfca76886e568";
    const string Pile2D = "fb0ac0d249e9dbe6";
    const int Steps = 300;

    sealed class Hasher
    {
        ulong h = 14695981039346656037UL;
        public void Add(float v)
        {
            uint bits = BitConverter.SingleToUInt32Bits(v == 0f ? 0f : v);   // -0 and +0 are the same pose
            for (int i = 0; i < 4; i++) { h ^= (byte)(bits >> (i * 8)); h *= 1099511628211UL; }
        }
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }
        public override string ToString() => h.ToString("x16");
    }

    /// <summary>Twenty crates and balls dropped at seeded places onto a floor, stepped <paramref name="steps"/> times.</summary>
    static string Run3D(int steps, int extraDraws = 0)
    {
        using var e = new Engine { rethrowExceptions = true };
        var dice = new RandomSource(2026);
        for (int i = 0; i < extraDraws; i++) dice.Range(0f, 1f);
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Body" + i);
            go.transform.position = new Vector3(dice.Range(-1.5f, 1.5f), 1f + i * 0.9f, dice.Range(-1.5f, 1.5f));
            go.transform.rotation = Quaternion.CreateFromYawPitchRoll(dice.Range(0f, 3f), dice.Range(0f, 3f), 0);
            if (i % 2 == 0) go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.5f, 0.6f);
            else go.AddComponent<SphereCollider>().radius = 0.3f;
            var rb = go.AddComponent<Rigidbody>();
            rb.AddTorque(new Vector3(dice.Range(-2f, 2f), 0, dice.Range(-2f, 2f)), ForceMode.VelocityChange);
            bodies.Add(rb);
        }
        e.StepFrames(steps);
        var h = new Hasher();
        foreach (var rb in bodies)
        {
            h.Add(rb.transform.position);
            h.Add(rb.transform.rotation);
            h.Add(rb.velocity);
            h.Add(rb.angularVelocity);
        }
        return h.ToString();
    }

    /// <summary>Twenty boxes and discs dropped at seeded places onto a 2D floor, stepped <paramref name="steps"/> times.</summary>
    static string Run2D(int steps, int extraDraws = 0)
    {
        using var e = new Engine { rethrowExceptions = true };
        var dice = new RandomSource(2026);
        for (int i = 0; i < extraDraws; i++) dice.Range(0f, 1f);
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(12, 1);
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Body" + i);
            go.transform.position = new Vector3(dice.Range(-2f, 2f), 1f + i * 0.8f, 0);
            if (i % 2 == 0) go.AddComponent<BoxCollider2D>().size = new Vector2(0.7f, 0.4f);
            else go.AddComponent<CircleCollider2D>().radius = 0.3f;
            var rb = go.AddComponent<Rigidbody2D>();
            rb.AddTorque(dice.Range(-0.2f, 0.2f), ForceMode2D.Impulse);
            bodies.Add(rb);
        }
        e.StepFrames(steps);
        var h = new Hasher();
        foreach (var rb in bodies)
        {
            h.Add(rb.transform.position);
            h.Add(rb.rotation);
            h.Add(new Vector3(rb.velocity, rb.angularVelocity));
        }
        return h.ToString();
    }

    public static TheoryData<string> Piles => new() { "3D", "2D" };

    [Theory]
    [MemberData(nameof(Piles))]
    public void A_seeded_pile_ends_in_its_pinned_state_and_one_step_or_one_draw_more_changes_it(string kind)
    {
        Func<int, int, string> run = kind == "3D" ? Run3D : Run2D;
        string pinned = kind == "3D" ? Pile3D : Pile2D;
        string now = run(Steps, 0);
        Assert.True(now == pinned,
            $"The seeded {kind} pile after {Steps} steps hashes to {now}, pinned {pinned}: a physics library, the engine's " +
            $"physics or the random source now gives other results. If that change is meant, re-pin: set Pile{kind} = \"{now}\" in GoldenHashTests.");
        Assert.NotEqual(now, run(Steps + 1, 0));
        Assert.NotEqual(now, run(Steps, 1));
    }
}
