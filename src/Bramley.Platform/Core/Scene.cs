/*
 * Carries a scene's identity and root objects, while SceneRegistry sets isLoaded and clears the
 * roots on unloading.
 */
namespace Bramley.Platform;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    public readonly string name;
    public readonly int buildIndex;
    internal readonly List<GameObject> roots = new();

    public bool isLoaded { get; internal set; }
    public int rootCount => roots.Count;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>
    /// Appends without clearing, so a caller reusing a list must empty it first.
    /// </summary>
    public void GetRootGameObjects(List<GameObject> into) => into.AddRange(roots);

    public override string ToString() => $"{name} ({buildIndex})";
}
