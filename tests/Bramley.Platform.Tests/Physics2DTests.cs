/*
 * Drives the 2D physics through a real engine and checks what game code would notice: trigger and
 * collision messages, poses, ray and point queries, and body counts. A test creates its own Engine
 * first, builds objects with colliders and bodies, attaches small behaviours that move them or
 * record messages, steps a number of frames and then reads the record. Sixty frames make one
 * second, so distances and frame counts in the tests can be worked out from each other. The engine
 * is created with rethrowExceptions set and is disposed at the end of the test, before another is
 * built.
 */
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class Physics2DTests
{
    /// <summary>
    /// Records messages in the order they arrive. Trigger lines carry the other object's tag, while
    /// collision lines carry its name, so an object tagged "floor" and named "Floor" gives
    /// "enter:floor" but "hit:Floor".
    /// </summary>
    sealed class Log : Behaviour
    {
        public readonly List<string> lines = new();
        /// <summary>
        /// Overwritten by each new collision, so it holds the normal of the latest "hit" only;
        /// exits leave it alone.
        /// </summary>
        public Vector2 lastNormal;

        public override void OnTriggerEnter2D(Collider2D other) => lines.Add("enter:" + other.tag);
        public override void OnTriggerStay2D(Collider2D other) => lines.Add("stay:" + other.tag);
        public override void OnTriggerExit2D(Collider2D other) => lines.Add("exit:" + other.tag);
        public override void OnCollisionEnter2D(Collision2D c) { lines.Add("hit:" + c.gameObject.name); lastNormal = c.normal; }
        public override void OnCollisionExit2D(Collision2D c) => lines.Add("part:" + c.gameObject.name);

        /// <summary>
        /// Matches the whole line, so the prefix and the case of the name or tag both matter.
        /// </summary>
        public int Count(string line) => lines.Count(l => l == line);
    }

    /// <summary>Puts its body at a scripted place every frame, as the fruit-cutting blade follows the finger.</summary>
    sealed class Follow : Behaviour
    {
        /// <summary>
        /// Maps a frame number, counted from 0 at this behaviour's first update, to a place. It
        /// must be set before the first step, since Update calls it unconditionally.
        /// </summary>
        public Func<int, Vector2> path;
        int frame;
        /// <summary>
        /// Writes the body's position and not the transform's, so the physics sees the jump as a
        /// movement of the body. The postfix increment hands the path 0 on the first call.
        /// </summary>
        protected internal override void Update() => GetComponent<Rigidbody2D>().position = path(frame++);
    }

    sealed class Slide : Behaviour
    {
        public Vector3 speed;
        /// <summary>
        /// Moves the transform and leaves the body to follow, which is the other way of driving a
        /// kinematic body.
        /// </summary>
        protected internal override void Update() => transform.position += speed * Time.deltaTime;
    }

    /// <summary>
    /// Builds a circle at a place given in the plane, with z at 0. A null body adds no Rigidbody2D
    /// at all, which makes the collider a static one; that differs from asking for a kinematic
    /// body.
    /// </summary>
    static GameObject Circle(string name, Vector2 pos, float radius, RigidbodyType2D? body, bool trigger = false, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = new Vector3(pos, 0);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        // The pattern both tests for null and unwraps the body type.
        if (body is { } t) go.AddComponent<Rigidbody2D>().bodyType = t;
        return go;
    }

    /// <summary>
    /// Leaves the object where it was created and gives it no body, so the two points serve as
    /// world coordinates of a static edge.
    /// </summary>
    static GameObject Edge(string name, Vector2 a, Vector2 b, bool trigger, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { tag = tag };
        var edge = go.AddComponent<EdgeCollider2D>();
        edge.points = new[] { a, b };
        edge.isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The radii add up to 0.5, so the fruit touches the blade from a height of about 0.5 down to
    /// -0.5 and reaches the edge only near -4.7. The two contacts cannot overlap, which is why the
    /// order of exit and enter can be asserted.
    /// </summary>
    [Fact]
    public void A_falling_fruit_meets_a_kinematic_blade_and_then_the_static_end_edge()
    {
        using var e = new Engine { rethrowExceptions = true };
        var blade = Circle("Blade", new Vector2(0, 0), 0.2f, RigidbodyType2D.Kinematic, tag: "blade");
        // Held still by the finger for seconds: it must not fall asleep and miss the fruit.
        blade.AddComponent<Follow>().path = _ => Vector2.Zero;
        Edge("LowerEdge", new Vector2(-3, -5), new Vector2(3, -5), trigger: true, tag: "end");
        var fruit = Circle("Fruit", new Vector2(0.1f, 3), 0.3f, RigidbodyType2D.Dynamic, trigger: true);
        var log = fruit.AddComponent<Log>();
        // Three seconds, enough for the fruit to drop 8 m from its start and pass wholly through
        // the edge.
        e.StepFrames(180);

        Assert.Equal(1, log.Count("enter:blade"));
        Assert.Equal(1, log.Count("exit:blade"));
        Assert.Equal(1, log.Count("enter:end"));
        Assert.Equal(1, log.Count("exit:end"));
        Assert.True(log.lines.IndexOf("exit:blade") < log.lines.IndexOf("enter:end"));
        Assert.True(fruit.transform.position.Y < -5f);
    }

    /// <summary>
    /// At 2 m/s for 4 seconds the apple goes from x = -3 to 5. It overlaps the box while its centre
    /// is within 0.5 + 0.25 of the origin, a stretch of 1.5 m or about 45 frames, so asking for
    /// more than 10 stays leaves a wide margin.
    /// </summary>
    [Fact]
    public void A_kinematic_body_slid_by_its_transform_through_a_static_end_trigger_enters_stays_and_leaves()
    {
        using var e = new Engine { rethrowExceptions = true };
        var end = new GameObject("End") { tag = "end" };
        var box = end.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1, 1);
        box.isTrigger = true;
        var apple = Circle("Apple", new Vector2(-3, 0), 0.25f, RigidbodyType2D.Kinematic);
        apple.AddComponent<Slide>().speed = new Vector3(2, 0, 0);
        var log = apple.AddComponent<Log>();

        e.StepFrames(240);

        Assert.Equal(1, log.Count("enter:end"));
        Assert.Equal(1, log.Count("exit:end"));
        Assert.True(log.Count("stay:end") > 10);
        Assert.True(log.lines.IndexOf("enter:end") < log.lines.IndexOf("exit:end"));
    }

    [Fact]
    public void A_blade_teleported_far_each_frame_still_cuts_a_small_fruit_it_jumped_over()
    {
        using var e = new Engine { rethrowExceptions = true };
        // Without gravity the fruit stays where it is put, so a contact can come only from the
        // blade's path.
        Physics2D.gravity = Vector2.Zero;
        var blade = Circle("Blade", new Vector2(-4, 0), 0.1f, RigidbodyType2D.Kinematic, tag: "blade");
        // 1 m per frame: at x = -1 and then x = 0 it never overlaps the fruit at x = -0.5.
        blade.AddComponent<Follow>().path = f => new Vector2(-4 + f, 0);
        // The two circles touch within 0.1 + 0.15 = 0.25 of each other, yet the nearest stops of
        // the blade are 0.5 away. The enter can therefore come only from testing the way between
        // two stops.
        var fruit = Circle("Fruit", new Vector2(-0.5f, 0.05f), 0.15f, RigidbodyType2D.Dynamic, trigger: true);
        var log = fruit.AddComponent<Log>();
        e.StepFrames(10);
        Assert.Equal(1, log.Count("enter:blade"));
        Assert.Equal(1, log.Count("exit:blade"));
    }

    /// <summary>
    /// Changing isTrigger under a sleeping body must end the solid contact and begin a trigger one,
    /// without anybody moving either object first.
    /// </summary>
    [Fact]
    public void A_floor_turned_into_a_trigger_lets_a_resting_body_through_and_turned_back_holds_the_next()
    {
        using var e = new Engine { rethrowExceptions = true };
        var floor = new GameObject("Floor") { tag = "floor" };
        var box = floor.AddComponent<BoxCollider2D>();
        // The floor is centred on the origin, so its top is at 0.25 and a ball of radius 0.3 comes
        // to rest at about 0.55, in the middle of the accepted range.
        box.size = new Vector2(6, 0.5f);
        var ball = Circle("Ball", new Vector2(0, 1), 0.3f, RigidbodyType2D.Dynamic);
        var log = ball.AddComponent<Log>();
        e.StepFrames(240);   // landed and asleep on the floor
        Assert.Equal(1, log.Count("hit:Floor"));
        Assert.InRange(ball.transform.position.Y, 0.4f, 0.7f);

        box.isTrigger = true;
        e.StepFrames(60);
        // One change gives two messages: the collision exit under the object's name and the
        // trigger enter under its tag.
        Assert.Equal(1, log.Count("part:Floor"));
        Assert.Equal(1, log.Count("enter:floor"));
        Assert.True(ball.transform.position.Y < -1f);

        box.isTrigger = false;
        // Dropped at x = 1 onto the same floor, made solid again. The first ball is already below
        // it and cannot get in the way.
        var next = Circle("Next", new Vector2(1, 1), 0.3f, RigidbodyType2D.Dynamic);
        e.StepFrames(120);
        Assert.InRange(next.transform.position.Y, 0.4f, 0.7f);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_in_it_until_the_trigger_moves_away()
    {
        using var e = new Engine { rethrowExceptions = true };
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider2D>().size = new Vector2(6, 0.5f);
        // With no body the zone is a static trigger. Its radius of 1 around y = 0.5 holds the ball
        // both at its start, y = 1, and at rest near 0.55, so no exit is due while the ball
        // settles.
        var zone = Circle("Zone", new Vector2(0, 0.5f), 1f, body: null, trigger: true, tag: "zone");
        var ball = Circle("Ball", new Vector2(0, 1), 0.3f, RigidbodyType2D.Dynamic);
        var log = ball.AddComponent<Log>();
        e.StepFrames(300);
        // Checked before the rest, because the case is only about a sleeping body; a ball still
        // awake would prove nothing here.
        Assert.False(ball.GetComponent<Rigidbody2D>().IsAwake());
        Assert.Equal(1, log.Count("enter:zone"));
        Assert.Equal(0, log.Count("exit:zone"));
        // Over 300 frames this asks for a stay in more than two thirds of them, so the messages
        // have to go on long after the ball has landed.
        Assert.True(log.Count("stay:zone") > 200);

        // Moved away: the sleeper is woken and leaves it.
        zone.transform.position = new Vector3(4, 3, 0);
        e.StepFrames(2);
        Assert.Equal(1, log.Count("exit:zone"));
    }

    /// <summary>
    /// Both objects have dynamic bodies here, unlike the floor tests with static colliders. The
    /// ground has no gravity and 1000 units of mass, so it hangs in place and hardly yields when
    /// the ball lands on it.
    /// </summary>
    [Fact]
    public void Falling_bodies_collide_and_part_with_the_normal_towards_the_receiver()
    {
        using var e = new Engine { rethrowExceptions = true };
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(10, 1);
        ground.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Dynamic;
        ground.GetComponent<Rigidbody2D>().gravityScale = 0f;
        ground.GetComponent<Rigidbody2D>().mass = 1000f;
        var ball = Circle("Ball", new Vector2(0, 2), 0.25f, RigidbodyType2D.Dynamic);
        var log = ball.AddComponent<Log>();

        Assert.True(e.StepUntil(() => log.Count("hit:Ground") == 1, 120));
        // The ball is the receiver and lies above the ground, so its normal has to point up; a
        // normal seen from the ground's side would give about -1.
        Assert.True(log.lastNormal.Y > 0.9f, $"normal {log.lastNormal}");
        // Throws the ball upwards so that the contact ends by separation, within half a second.
        ball.GetComponent<Rigidbody2D>().velocity = new Vector2(0, 8);
        Assert.True(e.StepUntil(() => log.Count("part:Ground") == 1, 30));
    }

    /// <summary>
    /// Three falls in one world: a normal one, one with double gravity and one whose layer ignores
    /// the ground's.
    /// </summary>
    [Fact]
    public void Gravity_scale_and_ignored_layers_shape_a_fall()
    {
        using var e = new Engine { rethrowExceptions = true };
        var ground = new GameObject("Ground") { layer = 9 };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(20, 1);
        var normal = Circle("Normal", new Vector2(-2, 5), 0.5f, RigidbodyType2D.Dynamic);
        var heavy = Circle("Heavy", new Vector2(2, 5), 0.5f, RigidbodyType2D.Dynamic);
        heavy.GetComponent<Rigidbody2D>().gravityScale = 2f;
        var ghost = Circle("Ghost", new Vector2(0, 1), 0.5f, RigidbodyType2D.Dynamic);
        // The layer is set after the collider and body exist, so the filter has to go by the
        // object's present layer and not by the one it was built with.
        ghost.layer = 8;
        Physics2D.IgnoreLayerCollision(8, 9);

        e.StepFrames(30);
        // Compares the distances fallen from y = 5 and not the heights. It has to be read before
        // either body lands 4.5 m down, because landed bodies would bring the ratio towards 1;
        // after half a second both are still in the air.
        float ratio = (5f - heavy.transform.position.Y) / (5f - normal.transform.position.Y);
        Assert.InRange(ratio, 1.9f, 2.1f);
        e.StepFrames(90);
        // The ground's top is at 0, so a ball of radius 0.5 rests with its centre at 0.5.
        Assert.InRange(normal.transform.position.Y, 0.45f, 0.55f);
        Assert.True(ghost.transform.position.Y < -3f);
    }

    [Fact]
    public void A_ray_cast_stops_at_its_length_skips_masked_layers_and_hits_what_it_starts_in()
    {
        using var e = new Engine { rethrowExceptions = true };
        var near = Circle("Near", new Vector2(5, 0), 0.5f, null);
        near.layer = 8;
        var far = new GameObject("Far");
        far.transform.position = new Vector3(10, 0, 0);
        far.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
        e.Step();

        // The circle's near side is at 5 - 0.5 = 4.5, just beyond a ray of length 4. The result of
        // the cast converts to a bool that tells whether something was hit.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 4f));
        // The direction has length 2 on purpose: the distance must still come out as 4.5 in world
        // units, so the cast may not scale by the direction's length. The fraction is the distance
        // over the ray's length, 4.5 / 20.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(2, 0), 20f);
        Assert.True(hit);
        Assert.Same(near.GetComponent<CircleCollider2D>(), hit.collider);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(4.5f / 20f, hit.fraction, 4);
        Assert.Equal(new Vector2(4.5f, 0), hit.point);
        Assert.Equal(-1f, hit.normal.X, 3);

        // The mask has a bit for each layer, and clearing bit 8 makes the ray pass the near
        // circle. It then meets the box at 10 - 1 = 9.
        hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20f, ~(1 << 8));
        Assert.Equal("Far", hit.collider.gameObject.name);
        Assert.Equal(9f, hit.distance, 3);

        // A ray starting inside a collider hits it at once.
        hit = Physics2D.Raycast(new Vector2(10, 0.5f), Vector2.UnitX, 1f);
        Assert.Equal("Far", hit.collider.gameObject.name);
        Assert.Equal(0f, hit.distance);

        // The box covers x from 9 to 11 and y from -1 to 1, so this point lies just inside a
        // corner and the next one just outside the right side.
        Assert.Same(far.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(10.9f, -0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(11.1f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 0), ~(1 << 8)));
    }

    [Fact]
    public void A_body_switched_to_kinematic_keeps_its_place_and_turns_with_its_angular_velocity()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = Circle("Apple", new Vector2(0, 10), 0.25f, RigidbodyType2D.Dynamic);
        var rb = go.GetComponent<Rigidbody2D>();
        e.StepFrames(30);
        Assert.True(go.transform.position.Y < 9f);

        rb.isKinematic = true;
        // Clears the speed gained in the fall, leaving the spin as the only motion. Angular
        // velocity is in degrees per second, so 60 frames at 90 give a quarter turn.
        rb.velocity = Vector2.Zero;
        rb.angularVelocity = 90f;
        float y = go.transform.position.Y;
        e.StepFrames(60);
        Assert.Equal(y, go.transform.position.Y, 4);
        Assert.Equal(90f, go.transform.eulerAngles.Z, 1);
        Assert.Equal(90f, rb.rotation, 1);

        rb.isKinematic = false;
        e.StepFrames(30);
        Assert.True(go.transform.position.Y < y - 1f);

        // The transform moved by the game moves the body.
        go.transform.position = new Vector3(7, 20, 3);
        e.Step();
        Assert.Equal(7f, rb.position.X, 4);
        Assert.InRange(rb.position.Y, 19f, 20f);
        // The depth belongs to the game: a step writes x and y back to the transform but must keep
        // z.
        Assert.Equal(3f, go.transform.position.Z);
    }

    /// <summary>
    /// Queries and counts are read straight after each switch, with no step between, so disabling
    /// and enabling have to take effect at once.
    /// </summary>
    [Fact]
    public void Disabling_removes_a_2D_collider_and_enabling_brings_it_back()
    {
        using var e = new Engine { rethrowExceptions = true };
        var world = e.GetSystem<Physics2DWorld>();
        var wall = Circle("Wall", new Vector2(3, 0), 0.5f, null);
        var col = wall.GetComponent<CircleCollider2D>();
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        col.enabled = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        col.enabled = true;
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));

        var ball = Circle("Ball", new Vector2(0, 5), 0.5f, RigidbodyType2D.Dynamic);
        ball.GetComponent<Rigidbody2D>().gravityScale = 0f;
        ball.GetComponent<Rigidbody2D>().velocity = new Vector2(1, 0);
        ball.SetActive(false);
        Assert.Equal(0, world.bodyCount);
        ball.SetActive(true);
        Assert.Equal(1, world.bodyCount);
        // The velocity set before the deactivation has to survive it, since it is never set again
        // before the ball's straight run.
        Assert.Equal(1f, ball.GetComponent<Rigidbody2D>().velocity.X, 4);
        e.StepFrames(60);
        Assert.Equal(1f, ball.transform.position.X, 2);   // no gravity and no drag: a straight line
        Assert.Equal(5f, ball.transform.position.Y, 3);

        EngineObject.Destroy(ball);
        EngineObject.Destroy(wall);
        e.Step();
        // Neither count can be negative, so a sum of 0 shows that both are 0.
        Assert.Equal(0, world.bodyCount + world.staticColliderCount);
    }

    [Fact]
    public void The_same_2D_pile_lands_in_exactly_the_same_poses_in_two_fresh_engines()
    {
        // Builds and steps the pile in an engine of its own, which is disposed on return, so the
        // second run starts from nothing left by the first.
        static List<Vector3> Run()
        {
            using var e = new Engine { rethrowExceptions = true };
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider2D>().size = new Vector2(20, 1);
            var items = new List<Transform>();
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject("Box" + i);
                // Offsets repeat as 0, 0.1 and 0.2, and the uneven torque below grows from 0 to
                // 0.9. The pile therefore meets off centre and turning, which lets small
                // differences between runs grow until they show.
                go.transform.position = new Vector3((i % 3) * 0.1f, 0.6f + i * 1.05f, 0);
                go.AddComponent<BoxCollider2D>();
                go.AddComponent<Rigidbody2D>().AddTorque(i * 0.1f, ForceMode2D.Impulse);
                items.Add(go.transform);
            }
            e.StepFrames(240);
            // Adds the Euler angles to the position, so one vector for each box depends on both
            // place and rotation. The lists are then compared exactly, with no tolerance.
            return items.Select(t => t.position + t.eulerAngles).ToList();
        }

        Assert.Equal(Run(), Run());
    }
}

/// <summary>
/// Covers reuse in the manner of an object pool: bodies and colliders that are switched off, moved
/// and switched on again, either with their object or as single components.
/// </summary>
public class Body2DReuseTests
{
    sealed class Hits : Behaviour
    {
        public int enters;
        public override void OnTriggerEnter2D(Collider2D other) => enters++;
    }

    /// <summary>
    /// The trigger's top is at -2.75, so a fruit of radius 0.3 enters it with its centre near
    /// -2.45. Three rounds at x = 1, 2 and 3 show that a body can be reused more than once and
    /// forgets its old place.
    /// </summary>
    [Fact]
    public void A_body_switched_off_with_its_object_comes_back_where_it_is_put_and_still_collides()
    {
        using var e = new Engine { rethrowExceptions = true };
        var floor = new GameObject("end") { tag = "end" };
        floor.transform.position = new Vector3(0, -3, 0);
        var edge = floor.AddComponent<BoxCollider2D>();
        edge.size = new Vector2(10, 0.5f);
        edge.isTrigger = true;

        var fruit = new GameObject("fruit");
        fruit.AddComponent<CircleCollider2D>().radius = 0.3f;
        var rb = fruit.AddComponent<Rigidbody2D>();
        var hits = fruit.AddComponent<Hits>();
        for (int round = 1; round <= 3; round++)
        {
            fruit.SetActive(true);
            fruit.transform.position = new Vector3(round, 0, 0);
            // A deactivated body keeps its velocity, so without this the next round would start
            // with the speed of the last fall.
            rb.velocity = Vector2.Zero;
            // The counter is never reset, so it has to equal the round number after each fall; a
            // second enter in a round would also break the next one.
            Assert.True(e.StepUntil(() => hits.enters == round, 240), $"round {round}: no trigger enter");
            Assert.InRange(fruit.transform.position.X, round - 0.01f, round + 0.01f);
            fruit.SetActive(false);
            e.StepFrames(5);
            Assert.Equal(new Vector3(round, fruit.transform.position.Y, 0), fruit.transform.position);   // nothing moves it while off
        }
        EngineObject.Destroy(fruit);
        e.StepFrames(2);
        // Looks where the fruit last was, above the trigger's top, so an answer could only be a
        // remnant of the destroyed fruit.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, fruit.transform.position.Y)));
    }

    [Fact]
    public void A_blade_whose_collider_and_body_are_switched_as_components_cuts_only_while_on_and_jumps_without_sweeping()
    {
        using var e = new Engine { rethrowExceptions = true };
        var fruit = new GameObject("fruit");
        fruit.transform.position = new Vector3(0, 0, 0);
        fruit.AddComponent<CircleCollider2D>().radius = 0.3f;
        var frb = fruit.AddComponent<Rigidbody2D>();
        frb.gravityScale = 0f;
        var hits = fruit.AddComponent<Hits>();

        var blade = new GameObject("blade");
        blade.transform.position = new Vector3(-5, 0, 0);
        var cut = blade.AddComponent<CircleCollider2D>();
        cut.radius = 0.2f;
        cut.isTrigger = true;
        var rb = blade.AddComponent<Rigidbody2D>();
        rb.isKinematic = true;
        e.Step();

        // Off: the blade passes through the fruit and nothing is cut.
        cut.enabled = false;
        // Steps by 1 m from -5 to 5, which puts the blade right on the fruit at i = 5. With its
        // collider disabled even that must not count.
        for (int i = 0; i <= 10; i++) { rb.position = new Vector2(-5 + i, 0); e.Step(); }
        Assert.Equal(0, hits.enters);

        // A jump made with the body switched off is not swept: the fruit between is not cut.
        rb.enabled = false;
        blade.transform.position = new Vector3(-5, 0, 0);
        rb.enabled = true;
        cut.enabled = true;
        e.StepFrames(3);
        Assert.Equal(0, hits.enters);

        // On again: moving through the fruit cuts it.
        for (int i = 0; i <= 10 && hits.enters == 0; i++) { rb.position = new Vector2(-5 + i, 0); e.Step(); }
        Assert.Equal(1, hits.enters);
    }
}
