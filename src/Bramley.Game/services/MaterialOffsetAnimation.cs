namespace Bramley.Game;

/// <summary>Scrolls a texture across a mesh (a running belt, flowing juice) by moving the material's texture offset.</summary>
public sealed class MaterialOffsetAnimation : Behaviour
{
    static readonly int BaseMap = Shader.PropertyToID("_BaseMap");

    public Vector2 speed = new(0f, -0.25f);
    public int materialIndex = 1;
    public Material material;
    public Vector2 offset;

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r is null) return;
        var mats = r.materials;
        if (materialIndex >= 0 && materialIndex < mats.Length) material = mats[materialIndex];
        else Log.Warning("MaterialOffsetAnimation on '" + gameObject.name + "': the mesh has no material " + materialIndex);
    }

    protected override void Update()
    {
        // The offset grows without end; textures repeat, so only its fraction shows.
        offset += speed * Time.deltaTime;
        material?.SetTextureOffset(BaseMap, offset);
    }
}
