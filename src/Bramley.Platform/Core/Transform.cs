/*
 * Stores only values local to the parent and works out world values on demand by going up the
 * parentT chain, so moving a parent moves its descendants with nothing to refresh. World setters
 * go the other way, turning the given value into local terms through the parent's inverse. The
 * parent link and the children lists describe one tree from both ends; SetParent checks a change
 * of parent and leaves the relinking to the engine.
 */
namespace Bramley.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is left-handed
/// with +X right, +Y up and +Z forward (away from a default camera).
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Null for a root, whose local values are then its world values.
    /// </summary>
    internal Transform parentT;
    internal readonly List<Transform> children = new(0);
    internal Vector3 localPos;
    internal Quaternion localRot = Quaternion.Identity;
    internal Vector3 localScl = Vector3.One;

    public Transform parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT != null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public virtual Vector3 localPosition
    {
        get => localPos;
        set => localPos = value;
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalized on both this and the world setter, because the inverse transforms and
        // repeated products rely on unit length.
        set => localRot = Quaternion.Normalize(value);
    }

    public Vector3 localScale
    {
        get => localScl;
        set => localScl = value;
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRot);
        set => localRotation = Rotation.Euler(value);
    }

    public virtual Vector3 position
    {
        get => parentT is null ? localPos : parentT.TransformPoint(localPos);
        set
        {
            localPos = parentT is null ? value : parentT.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get => parentT is null ? localRot : parentT.rotation * localRot;
        set
        {
            // World rotation is parent * local, so the parent's inverse goes on the left to solve
            // for local.
            localRot = Quaternion.Normalize(parentT is null ? value : Quaternion.Inverse(parentT.rotation) * value);
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>
    /// A plain component product up the chain; rotations between the levels do not enter into it.
    /// </summary>
    public Vector3 lossyScale => parentT is null ? localScl : parentT.lossyScale * localScl;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The object's local-to-world matrix (System.Numerics row-vector convention).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost matrix applies first: scale, rotation, translation,
            // then the parent's matrix, the same order as TransformPoint.
            var m = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
            return parentT is null ? m : m * parentT.localToWorldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        // Unrotated at (10,0,0) with scale 2, the point (1,0,0) becomes (12,0,0) in the parent's
        // space.
        var v = localPos + Vector3.Transform(localScl * p, localRot);
        return parentT is null ? v : parentT.TransformPoint(v);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var v = parentT is null ? world : parentT.InverseTransformPoint(world);
        // Undoes TransformPoint in reverse, outermost ancestor first: 12 - 10 = 2, then 2 / 2
        // gives back 1.
        return Vector3.Transform(v - localPos, Quaternion.Inverse(localRot)) / Safe(localScl);
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        // The local form turns the delta by rotation but ignores scale, so its length is in world
        // units.
        if (worldSpace) position += delta;
        else position += Vector3.Transform(delta, rotation);
    }

    /// <summary>Rotates by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotation.Euler(eulerDegrees);
        // The right-hand factor of a quaternion product acts first, so q on the left turns about
        // world axes and q on the right about the object's own.
        if (worldSpace) rotation = q * rotation;
        else localRotation = localRot * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotation.LookRotation(dir, worldUp);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        // Making a descendant the parent would close a loop, and root and the world getters would
        // never reach an end.
        for (var t = newParent; t != null; t = t.parentT)
            if (t == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before Reparent, since these getters go through the current parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        Engine.Current.Reparent(this, newParent);
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = parentT is null ? Vector3.One : parentT.lossyScale;
            // Divides out the new parent's scale: world scale 2 under a parent of scale 4 gives
            // local scale 0.5.
            localScl = ws / Safe(ps);
        }
    }

    /// <summary>
    /// A root is counted among its scene's roots, or gives 0 without a scene.
    /// </summary>
    public int GetSiblingIndex() => parentT is null ? gameObject.sceneRef?.roots.IndexOf(gameObject) ?? 0 : parentT.children.IndexOf(this);

    /// <summary>Moves this object among its siblings; later siblings draw on top in the UI.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parentT is null) return;
        var list = parentT.children;
        list.Remove(this);
        // Count is taken after the removal, so with three siblings the highest index is 2, where
        // int.MaxValue lands.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a child by name; a path such as "Panel/Button" walks down.</summary>
    public Transform Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            // The first child with the name wins, and there is no going back to a later namesake
            // if the rest of the path fails.
            for (int i = 0; i < t.children.Count; i++)
                if (t.children[i].gameObject.name == part) { next = t.children[i]; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this object, so a transform counts as a child of itself.
        for (var t = this; t != null; t = t.parentT) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Replaces exact zeros so that dividing by a flattened axis gives a large finite number
    /// instead of infinity or NaN.
    /// </summary>
    static Vector3 Safe(Vector3 s) => new(s.X == 0 ? 1e-9f : s.X, s.Y == 0 ? 1e-9f : s.Y, s.Z == 0 ? 1e-9f : s.Z);
}
