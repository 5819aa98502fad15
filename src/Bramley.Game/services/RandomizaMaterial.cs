namespace Bramley.Game;

/// <summary>Gives a mesh a random material of a set each time it is shown, and remembers which.</summary>
public sealed class RandomizaMaterial : Behaviour
{
    public Material[] materials = Array.Empty<Material>();
    public MeshRenderer meshRenderer;
    public int randomMatIndex;

    protected override void OnEnable()
    {
        if (meshRenderer is null) meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer is null || materials is null || materials.Length == 0) return;
        randomMatIndex = Rand.Range(0, materials.Length);
        meshRenderer.sharedMaterial = materials[randomMatIndex];
    }
}
