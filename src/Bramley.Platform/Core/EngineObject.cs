namespace Bramley.Platform;

/// <summary>
/// Base of everything the engine owns (scene objects and their components). An object is destroyed at
/// the end of the frame in which <see cref="Destroy"/> was asked for, or when its scene unloads; from
/// then on <see cref="IsAlive"/> is false and registration slots read empty.
/// </summary>
public abstract class EngineObject
{
    static int nextId;

    public readonly int instanceId = Interlocked.Increment(ref nextId);
    public string name = "";

    internal bool destroyed;
    internal bool destroyQueued;

    public bool IsDestroyed => destroyed;

    public static bool IsAlive(EngineObject o) => o is not null && !o.destroyed;

    /// <summary>Destroys a scene object or component at the end of this frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject o, float delay = 0f)
    {
        if (o is null) return;
        Engine.Current.Destroy(o, delay);
    }

    public static GameObject Instantiate(Prefab prefab) => Engine.Current.Instantiate(prefab, null, null, null);
    public static GameObject Instantiate(Prefab prefab, Transform parent) => Engine.Current.Instantiate(prefab, null, null, parent);
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform parent = null)
        => Engine.Current.Instantiate(prefab, position, rotation, parent);

    /// <summary>Keeps a root object (and its children) alive across scene loads and unloads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => Engine.Current.Scenes.MoveToPersistent(go);

    public override string ToString() => name;
}
