/*
 * Exercises small scene helpers: the screen edge colliders, the scrolling texture, the cutting
 * plane and the two-key map. Apart from the map, which needs no engine, each test builds its few
 * objects on a fresh engine. ScreenEdgeColliders acts as soon as it is added, so a camera it
 * should use has to be ready first, while the scrolling and the plane are checked after stepping
 * frames.
 */
namespace Bramley.Game.Tests.services;

public class SceneUtilityTests
{
    sealed class Faller : Behaviour
    {
        public string touched;
        /// <summary>
        /// Keeps the first tag it meets and ignores later ones; null means that no trigger was
        /// entered.
        /// </summary>
        public override void OnTriggerEnter2D(Collider2D other) => touched ??= other.tag;
    }

    [Fact]
    public void The_bottom_edge_spans_the_camera_view_and_is_an_end_trigger()
    {
        using var e = new Engine { rethrowExceptions = true };
        e.screenWidth = 600;
        e.screenHeight = 1000;                                         // a view of 6 by 10 units
        var camGo = new GameObject("camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        // The size is half the view's height, so the view reaches from -5 to 5. The screen ratio
        // 600 / 1000 = 0.6 gives a width of 6, hence the expected corners at x = -3 and 3, y = -5.
        cam.orthographicSize = 5f;
        var edges = new GameObject("edges").AddComponent<ScreenEdgeColliders>();
        Assert.Same(cam, edges.camera);

        var lower = edges.transform.Find("lowerEdge");
        Assert.NotNull(lower);
        Assert.Equal("end", lower.gameObject.tag);
        var line = lower.gameObject.GetComponent<EdgeCollider2D>();
        Assert.True(line.isTrigger);
        // The collider's points are local to its own object and are turned into world coordinates
        // before comparing with the view.
        var pts = line.points.Select(p => lower.TransformPoint(new Vector3(p, 0))).ToArray();
        Assert.Equal(2, pts.Length);
        Assert.Equal(-3f, pts[0].X, 3);
        Assert.Equal(3f, pts[1].X, 3);
        Assert.Equal(-5f, pts[0].Y, 3);
        Assert.Equal(-5f, pts[1].Y, 3);

        // An item falling off the screen passes through it and hears about it.
        var apple = new GameObject("apple");
        // Starts two units above the edge and within its width, so the fall must cross the line.
        apple.transform.position = new Vector3(1, -3, 0);
        apple.AddComponent<Rigidbody2D>();
        apple.AddComponent<CircleCollider2D>().radius = 0.3f;
        var faller = apple.AddComponent<Faller>();
        e.StepFrames(90);
        Assert.Equal("end", faller.touched);
        // The edge is at -5 and the radius is 0.3, so below -5.3 the whole apple has passed: the
        // trigger reported it without holding it up.
        Assert.True(apple.transform.position.Y < -5.3f);
    }

    [Fact]
    public void The_screen_frame_needs_an_orthographic_main_camera()
    {
        using var e = new Engine { rethrowExceptions = true };
        Log.ClearRecent();
        // There is no camera yet, so merely adding the component logs the error. Calling
        // AddCollider by hand must then fail without leaving a collider behind.
        var edges = new GameObject("edges").AddComponent<ScreenEdgeColliders>();
        Assert.True(Log.Contains("Camera.main not found, failed to create edge colliders", LogLevel.Error));
        edges.AddCollider();
        Assert.Null(edges.GetComponent<EdgeCollider2D>());

        var camGo = new GameObject("camera") { tag = Camera.MainCameraTag };
        // A new camera is not orthographic, which leads to the second error rather than the first.
        var cam = camGo.AddComponent<Camera>();
        edges.AddCollider();
        Assert.True(Log.Contains("Camera.main is not Orthographic, failed to create edge colliders", LogLevel.Error));
        Assert.Null(edges.GetComponent<EdgeCollider2D>());

        cam.orthographic = true;
        edges.AddCollider();
        // Five points close an outline of four corners, with the first corner repeated at the end.
        Assert.Equal(5, edges.GetComponent<EdgeCollider2D>().pointCount);
    }

    [Fact]
    public void A_texture_scrolls_at_its_speed_without_ever_resetting()
    {
        using var e = new Engine { rethrowExceptions = true };
        var belt = new GameObject("belt");
        var r = belt.AddComponent<MeshRenderer>();
        // Two materials are needed because the animation works on the second one, index 1.
        r.sharedMaterials = new[] { new Material(Color.white), new Material(Color.white) };
        var scroll = belt.AddComponent<MaterialOffsetAnimation>();
        e.StepFrames(600);                                             // 10 s

        Assert.Same(r.materials[1], scroll.material);
        Assert.Equal(0f, scroll.offset.X);
        // Ten seconds at -0.25 a second give -2.5. A wrapped offset would stay within one unit of
        // zero.
        Assert.Equal(-2.5f, scroll.offset.Y, 2);
        Assert.Equal(scroll.offset, scroll.material.GetTextureOffset("_BaseMap"));
    }

    [Fact]
    public void The_cutting_plane_feeds_its_place_and_direction_to_the_materials()
    {
        using var e = new Engine { rethrowExceptions = true };
        var apple = new GameObject("apple").AddComponent<MeshRenderer>();
        apple.sharedMaterial = new Material(Color.red);
        var plane = new GameObject("plane");
        plane.transform.position = new Vector3(1, 2, 3);
        // A quarter turn about Z takes the up direction (0, 1, 0) to (-1, 0, 0), which is the
        // normal expected below.
        plane.transform.rotation = Rotation.Euler(0, 0, 90);
        var clip = plane.AddComponent<ClipingPlane>();
        clip.renderers = new Renderer[] { apple };
        e.Step();

        var m = apple.material;
        Assert.Equal(new Vector4(1, 2, 3, 0), m.GetVector("_PlanePos"));
        var n = m.GetVector("_PlaneNormal");
        Assert.Equal(-1f, n.X, 4);
        Assert.Equal(0f, n.Y, 4);
        Assert.Equal(0f, n.W);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 0, 90), plane.transform.rotation) < 0.01f);   // not following gravity: it keeps its turn
    }

    [Fact]
    public void A_plane_that_follows_gravity_lies_flat_on_the_slope_below_it()
    {
        using var e = new Engine { rethrowExceptions = true };
        var slope = new GameObject("slope");
        slope.transform.rotation = Rotation.Euler(0, 0, 30);
        slope.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
        var plane = new GameObject("plane");
        plane.transform.position = new Vector3(0, 3, 0);
        plane.AddComponent<ClipingPlane>().followGravity = true;
        e.StepFrames(2);

        // Both up directions have length 1, so their distance measures the tilt between them. An
        // unturned plane would be about 0.52 away from the 30-degree slope.
        Assert.True(Vector3.Distance(slope.transform.up, plane.transform.up) < 1e-3f);
    }

    [Fact]
    public void The_two_key_map_makes_inner_maps_on_reading_and_checks_both_keys()
    {
        var map = new MultiKeyDictionary<string, int, float>();
        // Asking must not create anything: after this two-key question the outer key "a" is still
        // missing.
        Assert.False(map.ContainsKey("a", 1));
        Assert.False(map.ContainsKey("a"));
        // Reading map["a"] creates the inner map and stores it, which is why the value written
        // into it can be found again.
        map["a"][1] = 2.5f;
        Assert.True(map.ContainsKey("a", 1));
        Assert.False(map.ContainsKey("a", 2));
        // This read alone adds the key "b" with an empty inner map, so the check after it must
        // find it.
        Assert.Empty(map["b"]);
        Assert.True(map.ContainsKey("b"));
    }
}
