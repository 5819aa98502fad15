namespace Bramley.Platform;

/// <summary>
/// A template for scene objects: a name and the code that fills a fresh root object with children and
/// components. <see cref="EngineObject.Instantiate(Prefab)"/> runs it and only then wakes the copy, so
/// the builder's field values are in place before Awake, as with a stored template.
/// </summary>
public sealed class Prefab
{
    public readonly string name;
    public readonly bool isUI;
    internal readonly Action<GameObject> build;

    public Prefab(string name, Action<GameObject> build, bool isUI = false)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.build = build ?? throw new ArgumentNullException(nameof(build));
        this.isUI = isUI;
    }

    public override string ToString() => name;
}
