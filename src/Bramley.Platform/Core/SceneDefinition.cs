namespace Bramley.Platform;

/// <summary>An entry of the build list: a scene's name and the builder that creates its objects.</summary>
public sealed class SceneDefinition
{
    public readonly string name;
    public readonly Action<Scene> build;

    public SceneDefinition(string name, Action<Scene> build)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public override string ToString() => name;
}
