namespace Bramley.Platform;

/// <summary>
/// Base of everything that draws in the 3D view. <see cref="sharedMaterial"/> may be shared by many
/// renderers; reading <see cref="material"/> gives this renderer a copy of its own first, so a colour
/// change on one apple leaves the others alone.
/// </summary>
public abstract class Renderer : Behaviour
{
    static readonly Material[] none = Array.Empty<Material>();

    Material[] mats = none;
    bool[] owned = Array.Empty<bool>();
    internal int worldIndex = -1;

    /// <summary>Order among sprites and other flat things; higher draws later (on top).</summary>
    public int sortingOrder;

    /// <summary>Kept for scene code; the window host draws no shadows.</summary>
    public bool castShadows = true;

    public Material sharedMaterial
    {
        get => mats.Length > 0 ? mats[0] : null;
        set => SetMaterial(0, value, false);
    }

    public Material material
    {
        get
        {
            if (mats.Length == 0) return null;
            if (!owned[0] && mats[0] != null)
            {
                mats[0] = new Material(mats[0]);
                owned[0] = true;
            }
            return mats[0];
        }
        set => SetMaterial(0, value, true);
    }

    /// <summary>The materials as given (not copied). Material i draws sub-mesh i; extra ones draw the last sub-mesh again.</summary>
    public Material[] sharedMaterials
    {
        get => mats;
        set
        {
            mats = value is null ? none : (Material[])value.Clone();
            owned = new bool[mats.Length];
        }
    }

    /// <summary>This renderer's own copies of its materials (made on first use).</summary>
    public Material[] materials
    {
        get
        {
            for (int i = 0; i < mats.Length; i++)
                if (!owned[i] && mats[i] != null)
                {
                    mats[i] = new Material(mats[i]);
                    owned[i] = true;
                }
            return mats;
        }
        set
        {
            mats = value is null ? none : (Material[])value.Clone();
            owned = new bool[mats.Length];
            Array.Fill(owned, true);
        }
    }

    void SetMaterial(int index, Material m, bool own)
    {
        if (mats.Length <= index)
        {
            if (m is null) return;
            Array.Resize(ref mats, index + 1);
            Array.Resize(ref owned, index + 1);
        }
        mats[index] = m;
        owned[index] = own;
    }

    internal int materialCount => mats.Length;
    internal Material MaterialAt(int i) => mats[i];

    protected internal override void OnEnable() => RenderWorld.Of(Engine.Current).Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(Engine.Current).Remove(this);
}
