/*
 * Drives the 3D physics through a real engine and checks messages, forces, movement of bodies and
 * transforms, ray casts, layers and the coming and going of bodies. A test creates an Engine,
 * builds boxes and balls, steps frames of 1/60 second and compares what its recording behaviours
 * heard or where things ended up. Some checks come straight after a change and before a step,
 * because that change has to act at once; others step first. The later classes switch colliders
 * and bodies off and on repeatedly, as pooled objects would be.
 */
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class Physics3DTests
{
    /// <summary>Writes every physics message it gets as "kind:other-name" (or the tag for triggers when asked).</summary>
    sealed class Log : Behaviour
    {
        public readonly List<string> lines = new();
        /// <summary>
        /// Applies to trigger lines only; collision lines use the object's name whatever its value.
        /// It is read as each message arrives, so it has to be set before stepping.
        /// </summary>
        public bool tags;
        public Vector3 lastNormal;
        /// <summary>
        /// Set by trigger and collision enters alike, so it names the latest contact of either
        /// kind.
        /// </summary>
        public Collider lastOther;

        string Name(Collider c) => tags ? c.tag : c.gameObject.name;
        public override void OnTriggerEnter(Collider other) { lines.Add("enter:" + Name(other)); lastOther = other; }
        public override void OnTriggerStay(Collider other) => lines.Add("stay:" + Name(other));
        public override void OnTriggerExit(Collider other) => lines.Add("exit:" + Name(other));
        public override void OnCollisionEnter(Collision c) { lines.Add("hit:" + c.gameObject.name); lastNormal = c.normal; lastOther = c.collider; }
        public override void OnCollisionStay(Collision c) => lines.Add("touch:" + c.gameObject.name);
        public override void OnCollisionExit(Collision c) => lines.Add("part:" + c.gameObject.name);

        public int Count(string line) => lines.Count(l => l == line);
    }

    /// <summary>Moves its object by the transform, as belt pieces do.</summary>
    sealed class Mover : Behaviour
    {
        public Vector3 speed;
        protected internal override void Update() => transform.position += speed * Time.deltaTime;
    }

    /// <summary>
    /// Builds a box without a body, which makes it static. Callers that need a moving box add a
    /// Rigidbody to the result.
    /// </summary>
    static GameObject Box(string name, Vector3 pos, Vector3 size, bool trigger = false, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = pos;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Builds a sphere that always has a body, dynamic unless asked otherwise, and returns the body
    /// as well so that callers need not look it up.
    /// </summary>
    static (GameObject go, Rigidbody rb) Ball(string name, Vector3 pos, float radius = 0.25f, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        return (go, rb);
    }

    /// <summary>
    /// The overlap lasts while the apple's centre is within 0.5 + 0.25 of the origin. At 2 m/s that
    /// is about 45 of the 240 frames, and the apple ends at x = 5, well clear of the trigger.
    /// </summary>
    [Fact]
    public void A_kinematic_apple_moved_by_its_transform_enters_stays_in_and_leaves_a_static_end_trigger()
    {
        using var e = new Engine { rethrowExceptions = true };
        var end = Box("End", new Vector3(0, 0, 0), new Vector3(1, 1, 1), trigger: true, tag: "end");
        var endLog = end.AddComponent<Log>();
        var (apple, _) = Ball("Apple", new Vector3(-3, 0, 0), kinematic: true);
        var log = apple.AddComponent<Log>();
        // Only the apple's log uses tags; the end's log keeps names, which is why it is asked for
        // "Apple" below.
        log.tags = true;
        apple.AddComponent<Mover>().speed = new Vector3(2, 0, 0);

        e.StepFrames(240);

        Assert.Equal(1, log.Count("enter:end"));
        Assert.Equal(1, log.Count("exit:end"));
        Assert.True(log.Count("stay:end") > 10);
        int enter = log.lines.IndexOf("enter:end"), exit = log.lines.IndexOf("exit:end");
        // The first stay must come after the enter and the last one before the exit, which puts
        // all stays between the two.
        Assert.True(log.lines.FindIndex(l => l == "stay:end") > enter && log.lines.LastIndexOf("stay:end") < exit);
        // Both sides hear of it, the trigger with the apple's collider.
        Assert.Equal(1, endLog.Count("enter:Apple"));
        Assert.Equal(1, endLog.Count("exit:Apple"));
        Assert.Same(apple.GetComponent<SphereCollider>(), endLog.lastOther);
    }

    [Fact]
    public void A_body_asleep_inside_a_static_trigger_has_not_left_and_a_trigger_moved_onto_a_sleeper_finds_it()
    {
        using var e = new Engine { rethrowExceptions = true };
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // The floor's top is at 0 and the zone reaches from 0 to 1 above it, so a ball of radius
        // 0.25 rests inside the zone.
        var zone = Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: true);
        var zoneLog = zone.AddComponent<Log>();
        var (ball, rb) = Ball("Ball", new Vector3(0, 3, 0), 0.25f);

        e.StepFrames(300);   // falls in, comes to rest and sleeps

        Assert.True(rb.IsSleeping());
        Assert.Equal(1, zoneLog.Count("enter:Ball"));
        Assert.Equal(0, zoneLog.Count("exit:Ball"));
        int stays = zoneLog.Count("stay:Ball");
        e.StepFrames(10);
        // Exactly one stay for each frame, although the ball is asleep: sleep must neither silence
        // the messages nor double them.
        Assert.Equal(stays + 10, zoneLog.Count("stay:Ball"));

        // Picked up by the game and put elsewhere: now it has left.
        ball.transform.position = new Vector3(3, 3, 0);
        e.StepFrames(2);
        Assert.Equal(1, zoneLog.Count("exit:Ball"));

        // Asleep again over there, the trigger is carried onto it: the sleeper is found.
        Assert.True(e.StepUntil(rb.IsSleeping, 600));
        // Only the static trigger moves here. It now covers x from 2 to 4, with the ball at about
        // 3, and the count of 2 includes the enter from the first fall.
        zone.transform.position = new Vector3(3, 0.5f, 0);
        e.StepFrames(2);
        Assert.Equal(2, zoneLog.Count("enter:Ball"));
    }

    /// <summary>
    /// The paddle goes from x = -2 to 1 in steps of 0.1. Its front face meets the crate after about
    /// ten steps, so the remaining twenty have to push it.
    /// </summary>
    [Fact]
    public void A_kinematic_MovePosition_arrives_exactly_and_pushes_a_crate_in_its_way()
    {
        using var e = new Engine { rethrowExceptions = true };
        // Keeps the dynamic crate from falling out of the paddle's way, as there is no floor.
        Physics.gravity = Vector3.Zero;
        var paddle = Box("Paddle", new Vector3(-2, 0, 0), Vector3.One);
        var prb = paddle.AddComponent<Rigidbody>();
        prb.isKinematic = true;
        var crate = Box("Crate", Vector3.Zero, Vector3.One);
        crate.AddComponent<Rigidbody>();
        e.Step();

        var target = new Vector3(-2, 0, 0);
        for (int i = 0; i < 30; i++)
        {
            // The target is added up apart from the body's own position, so an error in arriving
            // would show in the comparison and not be carried into the next target.
            target += new Vector3(0.1f, 0, 0);
            prb.MovePosition(target);
            e.Step();
            Assert.Equal(target, paddle.transform.position);
        }
        // Moving by MovePosition must leave no velocity behind once the step is over.
        Assert.Equal(Vector3.Zero, prb.velocity);
        // Two unit cubes that just touch have centres 1 apart; 0.9 allows the solver a little
        // overlap.
        Assert.True(crate.transform.position.X > paddle.transform.position.X + 0.9f, $"crate at {crate.transform.position}");
    }

    /// <summary>
    /// The balls start with a gap of 1 m, closed at 3 m/s in about 20 frames. Both sides are
    /// checked, because each must get its own message with its own normal.
    /// </summary>
    [Fact]
    public void Dynamic_bodies_report_collision_enter_stay_and_exit_with_the_normal_towards_the_receiver()
    {
        using var e = new Engine { rethrowExceptions = true };
        Physics.gravity = Vector3.Zero;
        var (a, ra) = Ball("A", new Vector3(-2, 0, 0), 0.5f);
        var (b, _) = Ball("B", new Vector3(0, 0, 0), 0.5f);
        var logA = a.AddComponent<Log>();
        var logB = b.AddComponent<Log>();
        ra.velocity = new Vector3(3, 0, 0);

        Assert.True(e.StepUntil(() => logA.Count("hit:B") == 1, 120));
        Assert.Equal(1, logB.Count("hit:A"));
        Assert.True(logA.lastNormal.X < -0.9f, $"A's normal {logA.lastNormal}");   // from B towards A
        Assert.True(logB.lastNormal.X > 0.9f, $"B's normal {logB.lastNormal}");
        // The collision names the other side's collider, not the receiver's own.
        Assert.Same(b.GetComponent<SphereCollider>(), logA.lastOther);

        // Gives the touching balls a few frames to report stays before they are driven apart.
        e.StepFrames(3);
        ra.velocity = new Vector3(-5, 0, 0);
        b.GetComponent<Rigidbody>().velocity = new Vector3(5, 0, 0);
        Assert.True(e.StepUntil(() => logA.Count("part:B") == 1, 60));
        Assert.Equal(1, logB.Count("part:A"));
        Assert.True(logA.Count("touch:B") >= 1);
        e.StepFrames(5);
        // Five frames after the parting the counts must still be 1, so the contact may not flicker
        // into a second hit or exit.
        Assert.Equal(1, logA.Count("hit:B"));
        Assert.Equal(1, logA.Count("part:B"));
    }

    /// <summary>
    /// Objects stand along z: Hidden at 5, Near at 10 and Far at 20. Each cast changes the length,
    /// the mask or the start, and so changes which of them comes first.
    /// </summary>
    [Fact]
    public void A_ray_cast_stops_at_its_length_and_skips_masked_layers_and_its_own_start()
    {
        using var e = new Engine { rethrowExceptions = true };
        LayerMask.SetName(8, "Targets");
        var near = Box("Near", new Vector3(0, 0, 10), Vector3.One);
        near.layer = LayerMask.NameToLayer("Targets");
        var body = new GameObject("Body");
        body.transform.position = new Vector3(0, 0, 20);
        body.AddComponent<Rigidbody>().isKinematic = true;
        // The collider sits on a child and the Rigidbody on its parent, so a hit has to tell the
        // two apart: the collider is the child's, the rigidbody and transform are the parent's.
        var child = new GameObject("Far", body.transform);
        child.transform.localPosition = Vector3.Zero;
        child.AddComponent<BoxCollider>().isTrigger = true;
        var hidden = Box("Hidden", new Vector3(0, 0, 5), Vector3.One);
        hidden.layer = 2;   // Ignore Raycast
        e.Step();

        // Near's front face is at 9.5, beyond the length of 9. Hidden at 4.5 is within it, but a
        // cast without a mask leaves out layer 2.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 9f));
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f));
        Assert.Same(near.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal(9.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 9.5f), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 3);
        Assert.Null(hit.rigidbody);

        // Masking out "Targets" reaches the trigger on the child of a body, which names the body.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, ~LayerMask.GetMask("Targets", "Ignore Raycast")));
        Assert.Equal("Far", hit.collider.gameObject.name);
        Assert.Same(body.GetComponent<Rigidbody>(), hit.rigidbody);
        Assert.Same(body.transform, hit.transform);

        // AllLayers includes layer 2, so the box left out so far is now the nearest hit.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.AllLayers));
        Assert.Equal("Hidden", hit.collider.gameObject.name);

        // Larger than the number of hits. The call fills it from the front, nearest first, and
        // returns the count, so only that many entries may be read.
        var all = new RaycastHit[4];
        Assert.Equal(2, Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), all, 100f));
        Assert.Equal(new[] { "Near", "Far" }, all.Take(2).Select(h => h.collider.gameObject.name));
        // Far's front face is at 19.5, so a length of 15 reaches Near alone.
        Assert.Equal(1, Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), all, 15f));

        // A ray that starts inside a collider does not hit it.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out hit, 100f));
        Assert.Equal("Far", hit.collider.gameObject.name);
        // An unknown layer name gives -1, so it must be checked before it is used as a layer or in
        // a shift.
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal("Water", LayerMask.LayerToName(4));
    }

    [Fact]
    public void A_body_switched_between_kinematic_and_dynamic_at_run_time_holds_falls_and_stops()
    {
        using var e = new Engine { rethrowExceptions = true };
        var (go, rb) = Ball("Apple", new Vector3(0, 10, 0), kinematic: true);
        // Set while the body is kinematic, when it has no effect on the motion; the impulse at the
        // end shows that it outlives both switches.
        rb.mass = 2f;
        e.StepFrames(30);
        Assert.Equal(10f, go.transform.position.Y);

        rb.isKinematic = false;
        e.StepFrames(30);
        float y = go.transform.position.Y;
        // Half a second of free fall is 0.5 * 9.81 * 0.25, about 1.23 m. Stepping in whole frames
        // falls slightly further, so the factor 1.3 allows down to about 8.41, while 9.5 makes
        // sure that the body has really dropped.
        Assert.InRange(y, 10f - 9.81f * 0.5f * 0.5f * 0.5f * 1.3f, 10f - 0.5f);
        Assert.True(rb.velocity.Y < -3f);

        rb.isKinematic = true;
        // Read before a step: becoming kinematic clears the velocity at once, so the body stops
        // where it is.
        Assert.Equal(Vector3.Zero, rb.velocity);
        e.StepFrames(30);
        Assert.Equal(y, go.transform.position.Y);

        // Back to dynamic: its mass is still 2 (an impulse of 2 gives 1 m/s).
        rb.isKinematic = false;
        rb.useGravity = false;
        rb.AddForce(new Vector3(2, 0, 0), ForceMode.Impulse);
        Assert.Equal(1f, rb.velocity.X, 4);
    }

    /// <summary>
    /// Runs once for each mode with a push of 60 on a mass of 2. Force gives 60 / 2 / 60 = 0.5
    /// after a step and Acceleration 60 / 60 = 1, as it ignores the mass. Impulse gives 60 / 2 = 30
    /// at once, and VelocityChange the full 60.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 0.5f)]           // 60 N on 2 kg for one 1/60 s step
    [InlineData(ForceMode.Acceleration, 0f, 1f)]
    [InlineData(ForceMode.Impulse, 30f, 30f)]
    [InlineData(ForceMode.VelocityChange, 60f, 60f)]
    public void Forces_act_over_the_next_step_and_impulses_at_once(ForceMode mode, float atOnce, float afterStep)
    {
        using var e = new Engine { rethrowExceptions = true };
        var (_, rb) = Ball("B", Vector3.Zero);
        rb.useGravity = false;
        rb.mass = 2f;
        // Makes the strong torque below a check of its own: with rotation frozen it must leave the
        // angular velocity at exactly zero.
        rb.freezeRotation = true;
        e.Step();
        rb.AddForce(new Vector3(60, 0, 0), mode);
        rb.AddTorque(new Vector3(0, 0, 50), ForceMode.Impulse);
        // Read before the step, which is what separates the two kinds: forces wait for the step,
        // impulses change the velocity immediately.
        Assert.Equal(atOnce, rb.velocity.X, 3);
        e.Step();
        Assert.Equal(afterStep, rb.velocity.X, 3);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_each_step_writes_the_pose_back()
    {
        using var e = new Engine { rethrowExceptions = true };
        var (go, rb) = Ball("Ball", new Vector3(0, 10, 0));
        e.StepFrames(10);
        float y1 = go.transform.position.Y;
        Assert.True(y1 < 10f);
        // After a step the body and its transform hold exactly the same position.
        Assert.Equal(rb.position, go.transform.position);

        go.transform.position = new Vector3(4, 50, 0);
        e.Step();
        Assert.Equal(4f, go.transform.position.X);
        Assert.InRange(go.transform.position.Y, 49f, 50f);   // kept falling from the new place, with its speed
        // One step of gravity adds only about 0.16 m/s, so a speed above 1.5 shows that the
        // teleport kept what the first ten frames had built up.
        Assert.True(rb.velocity.Y < -1.5f);

        rb.position = new Vector3(-3, 20, 0);
        // Setting the body's position shows in the transform at once, without waiting for a step.
        Assert.Equal(new Vector3(-3, 20, 0), go.transform.position);
        e.Step();
        Assert.InRange(go.transform.position.Y, 19f, 20f);

        // A child collider of a moving parent is carried along too: a static one follows its transform.
        var parent = new GameObject("Parent");
        var wall = Box("Wall", new Vector3(0, 0, 10), Vector3.One);
        wall.transform.SetParent(parent.transform);
        e.Step();
        // Only the parent is moved; the wall's local place stays the same. The casts below look at
        // the old place and the new one, so a collider left behind would fail both.
        parent.transform.position = new Vector3(100, 0, 0);
        e.Step();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        Assert.True(Physics.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, 50f));
    }

    [Fact]
    public void Disabling_or_deactivating_takes_bodies_out_of_the_world_and_enabling_brings_them_back()
    {
        using var e = new Engine { rethrowExceptions = true };
        var world = e.GetSystem<Physics3DWorld>();
        var wall = Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        var col = wall.GetComponent<BoxCollider>();
        e.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        col.enabled = false;
        // No step comes between the switch and the cast, so queries must respect it immediately.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(0, world.staticColliderCount);
        col.enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        // A moving body keeps its velocity across a deactivation.
        var (ball, rb) = Ball("Ball", new Vector3(10, 0, 0));
        rb.useGravity = false;
        rb.velocity = new Vector3(0, 0, 2);
        e.Step();
        ball.SetActive(false);
        // The count drops at once, and the ball's collider leaves the queries together with its
        // body.
        Assert.Equal(0, world.bodyCount);
        Assert.False(Physics.Raycast(new Vector3(10, 0, -5), Vector3.UnitZ));
        ball.SetActive(true);
        Assert.Equal(1, world.bodyCount);
        Assert.Equal(2f, rb.velocity.Z, 4);
        Assert.True(Physics.Raycast(new Vector3(10, 0, -5), Vector3.UnitZ));

        // Removing the rigid body leaves its collider behind as a static one.
        EngineObject.Destroy(rb);
        e.Step();
        Assert.Equal(0, world.bodyCount);
        // The wall and the ball's leftover collider. Destroying the component takes effect by the
        // next step, so the counts are read after one.
        Assert.Equal(2, world.staticColliderCount);

        EngineObject.Destroy(ball);
        EngineObject.Destroy(wall);
        e.Step();
        Assert.Equal(0, world.staticColliderCount);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    /// <summary>
    /// The object is switched off from inside its own message handler, while contacts are still
    /// being reported. The other side must get its enter all the same, and then neither a stay nor
    /// an exit.
    /// </summary>
    [Fact]
    public void A_trigger_that_deactivates_its_object_on_enter_gets_no_exit_and_others_still_hear()
    {
        using var e = new Engine { rethrowExceptions = true };
        var end = Box("End", Vector3.Zero, Vector3.One, trigger: true, tag: "end");
        var endLog = end.AddComponent<Log>();
        var (apple, _) = Ball("Apple", new Vector3(0, 3, 0));
        apple.AddComponent<Deactivate>();

        Assert.True(e.StepUntil(() => !apple.activeSelf, 120));
        Assert.Equal(1, endLog.Count("enter:Apple"));
        e.StepFrames(5);
        Assert.Equal(0, endLog.Count("exit:Apple"));
        Assert.Equal(0, endLog.Count("stay:Apple"));

        // Back from the pool in the same place: a new contact.
        apple.SetActive(true);
        e.StepFrames(2);
        Assert.Equal(2, endLog.Count("enter:Apple"));
    }

    /// <summary>
    /// Switches its own object off on meeting something tagged "end", as a pooled object would be
    /// returned.
    /// </summary>
    sealed class Deactivate : Behaviour
    {
        public override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("end")) gameObject.SetActive(false);
        }
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        using var e = new Engine { rethrowExceptions = true };
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).layer = 9;
        var (ghost, _) = Ball("Ghost", new Vector3(-2, 2, 0));
        ghost.layer = 8;
        var (solid, _) = Ball("Solid", new Vector3(2, 2, 0));
        Physics.IgnoreLayerCollision(8, 9);
        // Asked with the layers in the other order, since ignoring a pair has to hold both ways.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        e.StepFrames(90);
        Assert.True(ghost.transform.position.Y < -3f);
        // The floor's top is at 0, so the solid ball of radius 0.25 rests at about 0.25, while the
        // ghost has fallen through.
        Assert.InRange(solid.transform.position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void The_same_pile_lands_in_exactly_the_same_poses_in_two_fresh_engines()
    {
        // Builds the pile in a fresh engine and disposes it on return, so the two results share
        // nothing but the steps that made them.
        static List<Vector3> Run()
        {
            using var e = new Engine { rethrowExceptions = true };
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            var items = new List<Transform>();
            for (int i = 0; i < 8; i++)
            {
                var go = new GameObject("Crate" + i);
                // The crates start 1.02 apart, each a little above the one below, with small
                // shifts and a turn of 7 degrees more for each. The contacts are uneven enough for
                // a difference in solving order to show.
                go.transform.position = new Vector3((i % 3) * 0.05f, 0.52f + i * 1.02f, (i % 2) * 0.04f);
                go.transform.rotation = Rotation.Euler(0, i * 7f, 0);
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>();
                items.Add(go.transform);
            }
            var (ball, rb) = Ball("Ball", new Vector3(0.1f, 12f, 0f), 0.3f);
            rb.AddTorque(new Vector3(0, 0, 3), ForceMode.VelocityChange);
            items.Add(ball.transform);
            e.StepFrames(240);
            return items.Select(t => t.position).ToList();
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        // Equal lists alone would also come from a pile that collapsed the same way twice. The
        // eighth crate has seven below it and so stands at about 7.5, well above 6.
        Assert.True(first[7].Y > 6f, "the stack still stands");
        System.Console.WriteLine(string.Join(" ", first.Select(p => p.Y.ToString("F2"))));
    }
}

public class ColliderReuseTests
{
    [Fact]
    public void A_static_collider_switched_off_and_on_is_found_again_at_its_size()
    {
        using var e = new Engine { rethrowExceptions = true };
        var box = new GameObject("box");
        var col = box.AddComponent<BoxCollider>();
        e.Step();
        // Casts through the box's centre from z = -5, so it hits whenever the collider is in the
        // world.
        bool Hit() => Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, 10f);
        Assert.True(Hit());
        // Steps after each switch, so every change is fully taken in before the next, and repeats
        // it to catch a collider that returns only once.
        for (int i = 0; i < 3; i++) { col.enabled = false; e.Step(); col.enabled = true; e.Step(); }
        Assert.True(Hit());
        col.enabled = false;
        Assert.False(Hit());
        col.size = new Vector3(4, 4, 4);   // a new size while switched off is honoured on the way back
        col.enabled = true;
        // The new half width is 2, so x = 1.8 is just inside it. A collider brought back at its
        // old size would be missed.
        Assert.True(Physics.Raycast(new Vector3(1.8f, 0, -5), Vector3.UnitZ, out _, 10f));
    }
}

/// <summary>
/// The 3D counterpart of pooled reuse: one body is switched off and on through three falls and then
/// destroyed.
/// </summary>
public class Body3DReuseTests
{
    sealed class Hits : Behaviour
    {
        public int enters;
        public override void OnTriggerEnter(Collider other) => enters++;
    }

    /// <summary>
    /// Runs with the body added before the collider and after it, because either order has to give
    /// a working body that survives being switched off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_switched_off_with_its_object_comes_back_where_it_is_put_falls_and_still_triggers(bool bodyFirst)
    {
        using var e = new Engine { rethrowExceptions = true };
        var end = new GameObject("end");
        end.transform.position = new Vector3(0, -3, 0);
        var box = end.AddComponent<BoxCollider>();
        box.size = new Vector3(20, 0.5f, 20);
        box.isTrigger = true;

        var half = new GameObject("half");
        Rigidbody rb;
        if (bodyFirst) { rb = half.AddComponent<Rigidbody>(); half.AddComponent<SphereCollider>().radius = 0.3f; }
        else { half.AddComponent<SphereCollider>().radius = 0.3f; rb = half.AddComponent<Rigidbody>(); }
        var hits = half.AddComponent<Hits>();
        for (int round = 1; round <= 3; round++)
        {
            // The object is activated first, then placed, then stopped. The velocity outlives a
            // deactivation, so leaving out the last step would start the fall at the speed of the
            // previous one.
            half.SetActive(true);
            half.transform.position = new Vector3(round, 0, 0);
            rb.velocity = Vector3.Zero;
            // The trigger's top is at -2.75 and the sphere enters with its centre near -2.45. The
            // counter runs on across rounds, so it must equal the round number each time.
            Assert.True(e.StepUntil(() => hits.enters == round, 240), $"round {round}: no trigger enter");
            Assert.InRange(half.transform.position.X, round - 0.01f, round + 0.01f);
            half.SetActive(false);
            var at = half.transform.position;
            e.StepFrames(5);
            Assert.Equal(at, half.transform.position);
            // Casts through the place where the body was switched off, above the trigger's top, so
            // only a collider left in the world could be hit.
            Assert.False(Physics.Raycast(new Vector3(round, at.Y, -5), Vector3.UnitZ, out _, 10f));
        }
        EngineObject.Destroy(half);
        e.StepFrames(2);
        // Three rounds of leaving and returning must not have left extra bodies behind; after the
        // destruction the world holds none.
        Assert.Equal(0, e.GetSystem<Physics3DWorld>().bodyCount);
    }
}
