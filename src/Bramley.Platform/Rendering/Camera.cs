namespace Bramley.Platform;

/// <summary>
/// A camera looking along its object's +Z. Converts between world, viewport (0..1, origin bottom left)
/// and screen points (pixels of the game view, origin bottom left; z is the distance along the view).
/// The window host draws with exactly these matrices, so picking and drawing agree.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool orthographic;
    public float orthographicSize = 5f;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public Color backgroundColor = new(0.53f, 0.78f, 0.95f);
    public bool clearColor = true;
    /// <summary>Which layers it draws (bit per layer).</summary>
    public int cullingMask = -1;
    /// <summary>The part of the game view it draws into (viewport units).</summary>
    public Rect rect = new(0, 0, 1, 1);
    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture targetTexture;

    static List<Camera> all => Engine.Current.cameras;

    public static Camera main
    {
        get
        {
            Camera best = null;
            var all = Camera.all;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.destroyed || !c.live || c.targetTexture != null || !c.gameObject.CompareTag(MainCameraTag)) continue;
                if (best is null || c.depth < best.depth) best = c;
            }
            return best;
        }
    }

    /// <summary>Every live camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => all;

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() => all.Remove(this);

    public int pixelWidth => targetTexture?.width ?? Math.Max(1, (int)(Screen.width * rect.width));
    public int pixelHeight => targetTexture?.height ?? Math.Max(1, (int)(Screen.height * rect.height));
    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>
    /// Added to the camera's place for the picture only: rays, screen points and the saved state use the
    /// place itself, so a shake drawn still (reduced motion) plays exactly as one drawn moving.
    /// </summary>
    public Vector3 drawOffset;

    /// <summary>The view the picture is drawn with: <see cref="viewMatrix"/> moved by <see cref="drawOffset"/>.</summary>
    public Matrix4x4 drawViewMatrix
    {
        get
        {
            var t = transform;
            var p = t.position + drawOffset;
            return Matrix4x4.CreateLookAtLeftHanded(p, p + t.forward, t.up);
        }
    }

    public Matrix4x4 viewMatrix
    {
        get
        {
            var t = transform;
            var p = t.position;
            return Matrix4x4.CreateLookAtLeftHanded(p, p + t.forward, t.up);
        }
    }

    /// <summary>Projection to clip space with depth in [0, 1].</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float a = aspect;
            if (orthographic)
                return Matrix4x4.CreateOrthographicLeftHanded(orthographicSize * 2f * a, orthographicSize * 2f, nearClipPlane, farClipPlane);
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * Mathf.Deg2Rad, a, nearClipPlane, farClipPlane);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, viewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = orthographic ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-9f) w = 1e-9f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 v) =>
        new((rect.x + v.X * rect.width) * Screen.width, (rect.y + v.Y * rect.height) * Screen.height, v.Z);

    public Vector3 ScreenToViewportPoint(Vector3 s) =>
        new((s.X / Screen.width - rect.x) / rect.width, (s.Y / Screen.height - rect.y) / rect.height, s.Z);

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var r = ViewportPointToRay(v);
        // The ray's direction has unit length; scale so the point lies z in front along the view axis.
        float along = Vector3.Dot(r.direction, transform.forward);
        float dist = orthographic ? v.Z - Vector3.Dot(r.origin - transform.position, transform.forward) : v.Z / MathF.Max(along, 1e-6f);
        if (!orthographic) return transform.position + r.direction * dist;
        return r.origin + r.direction * dist;
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    public Ray ViewportPointToRay(Vector3 v)
    {
        float nx = v.X * 2f - 1f, ny = v.Y * 2f - 1f;
        var t = transform;
        if (orthographic)
        {
            float h = orthographicSize, w = h * aspect;
            var origin = t.position + t.right * (nx * w) + t.up * (ny * h) + t.forward * nearClipPlane;
            return new Ray(origin, t.forward);
        }
        float th = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dirLocal = new Vector3(nx * th * aspect, ny * th, 1f);
        var dir = Vector3.Normalize(t.TransformDirection(dirLocal));
        return new Ray(t.position + dir * (nearClipPlane / Vector3.Dot(dir, t.forward)), dir);
    }

    public Ray ScreenPointToRay(Vector3 s) => ViewportPointToRay(ScreenToViewportPoint(s));
}
