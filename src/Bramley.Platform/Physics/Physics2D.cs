/*
 * Passes settings and queries on to the current engine's Physics2DWorld and keeps no state of its
 * own. The world is looked up afresh on each call, so a setting belongs to that engine's world and
 * does not follow a change of Engine.Current. Apart from the constants, its members need a current
 * engine.
 */
namespace Bramley.Platform;

/// <summary>The 2D physics queries and settings of the running engine.</summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Sets all bits but bit 2, so a call that gives no mask leaves out the layer LayerMask names
    /// "Ignore Raycast".
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    static Physics2DWorld W => Engine.Current.GetSystem<Physics2DWorld>();

    public static Vector2 gravity
    {
        get => W.gravity;
        set => W.gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => W.queriesHitTriggers;
        set => W.queriesHitTriggers = value;
    }

    public static bool queriesStartInColliders
    {
        get => W.queriesStartInColliders;
        set => W.queriesStartInColliders = value;
    }

    public static bool autoSyncTransforms
    {
        get => W.autoSyncTransforms;
        set => W.autoSyncTransforms = value;
    }

    public static void SyncTransforms() => W.SyncTransforms();

    /// <summary>The first collider along the ray within <paramref name="distance"/>; the result is false when there is none.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        W.Raycast(origin, direction, distance, layerMask);

    public static Collider2D OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) => W.OverlapPoint(point, layerMask);

    /// <summary>
    /// Leaving out the last argument switches the pair off; pass false to let the layers touch
    /// again.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);
}
