/*
 * Holds the look of a surface as plain fields for the properties the renderer reads, and as
 * dictionaries keyed by property id for the rest. The string overloads turn a name into an id
 * through Shader.PropertyToID and pass it to the int overload, which picks the field or the
 * dictionary. Colour and texture calls first map the id through Shader.Canonical; vector and float
 * calls use it as given. A dictionary exists only after the first write to it, so readers test for
 * null and fall back to a default.
 */
namespace Bramley.Platform;

/// <summary>
/// How a surface looks: a shader kind and named properties. The renderer reads "_BaseColor" (the main
/// colour), "_BaseMap" with its offset and scale (scrolling belts), and the clipping plane "_PlanePos" /
/// "_PlaneNormal" (fragments on the negative side of the plane are not drawn; a zero normal turns it
/// off). Other names are kept and read back as set.
/// </summary>
public sealed class Material
{
    /// <summary>
    /// Shared by all materials and raised atomically, so materials made on different threads still
    /// get different ids; the first one gets 1.
    /// </summary>
    static int nextId;

    public string name;
    public ShaderKind shader;

    /// <summary>Tells materials apart cheaply (the window host draws objects of one material together).</summary>
    internal readonly int id = Interlocked.Increment(ref nextId);

    // The properties the renderer draws with, kept as fields so a frame reads them without a lookup.
    internal Color baseColor = Color.white;
    /// <summary>
    /// Null until a texture is set.
    /// </summary>
    internal Texture baseMap;
    internal Vector2 baseMapOffset, baseMapScale = Vector2.One;
    /// <summary>
    /// Both start at zero, so a new material does not clip.
    /// </summary>
    internal Vector4 planePos, planeNormal;
    internal float smoothness = 0.35f;

    /// <summary>
    /// One store per kind of value: an id written with SetColor is not found by GetVector or
    /// GetFloat. They stay null while only field-backed properties are used, which spares a plain
    /// material five allocations.
    /// </summary>
    Dictionary<int, Color> colors;
    Dictionary<int, Vector4> vectors;
    Dictionary<int, float> floats;
    Dictionary<int, Texture> textures;
    Dictionary<int, Vector4> textureST;   // scale in xy, offset in zw

    public Material(ShaderKind shader = ShaderKind.Lit, string name = "Material")
    {
        this.shader = shader;
        this.name = name;
    }

    /// <summary>
    /// The chained constructor and the field initialisers run first, so the white default is
    /// already in place when the colour replaces it.
    /// </summary>
    public Material(Color color, ShaderKind shader = ShaderKind.Lit, string name = "Material") : this(shader, name)
    {
        baseColor = color;
    }

    /// <summary>A copy with every property of <paramref name="source"/>; changing one leaves the other alone.</summary>
    public Material(Material source)
    {
        if (source is null) throw new ArgumentNullException(nameof(source));
        // The id is not copied: its initialiser has already run for this object, so the copy
        // counts as a different material from its source.
        name = source.name;
        shader = source.shader;
        baseColor = source.baseColor;
        baseMap = source.baseMap;
        baseMapOffset = source.baseMapOffset;
        baseMapScale = source.baseMapScale;
        planePos = source.planePos;
        planeNormal = source.planeNormal;
        smoothness = source.smoothness;
        // A new dictionary is built for each store, because sharing one would let a later write
        // show up in both materials. The textures inside are references, so both materials still
        // point at the same texture objects.
        if (source.colors != null) colors = new(source.colors);
        if (source.vectors != null) vectors = new(source.vectors);
        if (source.floats != null) floats = new(source.floats);
        if (source.textures != null) textures = new(source.textures);
        if (source.textureST != null) textureST = new(source.textureST);
    }

    public Color color
    {
        // Same field that SetColor and GetColor use for Shader.BaseColor, so either route sees the
        // other's writes.
        get => baseColor;
        set => baseColor = value;
    }

    public Texture mainTexture
    {
        get => baseMap;
        set => baseMap = value;
    }

    public Vector2 mainTextureOffset
    {
        get => baseMapOffset;
        set => baseMapOffset = value;
    }

    public Vector2 mainTextureScale
    {
        get => baseMapScale;
        set => baseMapScale = value;
    }

    /// <summary>Whether the clipping plane is on (its normal is not zero).</summary>
    public bool clips => planeNormal.X != 0f || planeNormal.Y != 0f || planeNormal.Z != 0f;

    // ---------------------------------------------------------------- colours

    public void SetColor(string property, Color value) => SetColor(Shader.PropertyToID(property), value);

    public void SetColor(int id, Color value)
    {
        // The getter maps the id the same way; if only one side did, a value could be stored under
        // one key and looked up under another.
        id = Shader.Canonical(id);
        if (id == Shader.BaseColor) { baseColor = value; return; }
        (colors ??= new())[id] = value;
    }

    public Color GetColor(string property) => GetColor(Shader.PropertyToID(property));

    public Color GetColor(int id)
    {
        id = Shader.Canonical(id);
        if (id == Shader.BaseColor) return baseColor;
        // A colour that was never set reads as Color.clear, not as white.
        return colors != null && colors.TryGetValue(id, out var c) ? c : Color.clear;
    }

    // ---------------------------------------------------------------- textures

    public void SetTexture(string property, Texture value) => SetTexture(Shader.PropertyToID(property), value);

    public void SetTexture(int id, Texture value)
    {
        id = Shader.Canonical(id);
        if (id == Shader.BaseMap) { baseMap = value; return; }
        (textures ??= new())[id] = value;
    }

    public Texture GetTexture(string property) => GetTexture(Shader.PropertyToID(property));

    public Texture GetTexture(int id)
    {
        id = Shader.Canonical(id);
        if (id == Shader.BaseMap) return baseMap;
        // Null means either never set or set to null; the two can't be told apart here.
        return textures != null && textures.TryGetValue(id, out var t) ? t : null;
    }

    public void SetTextureOffset(string property, Vector2 offset) => SetTextureOffset(Shader.PropertyToID(property), offset);

    public void SetTextureOffset(int id, Vector2 offset)
    {
        id = Shader.Canonical(id);
        if (id == Shader.BaseMap) { baseMapOffset = offset; return; }
        // Offset and scale share one vector, so the old scale is read first and written back. With
        // nothing stored, offset (0.25, 0) gives (1, 1, 0.25, 0); a later scale of (2, 2) gives
        // (2, 2, 0.25, 0).
        var st = ST(id);
        (textureST ??= new())[id] = new Vector4(st.X, st.Y, offset.X, offset.Y);
    }

    public Vector2 GetTextureOffset(string property) => GetTextureOffset(Shader.PropertyToID(property));

    public Vector2 GetTextureOffset(int id)
    {
        id = Shader.Canonical(id);
        if (id == Shader.BaseMap) return baseMapOffset;
        var st = ST(id);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string property, Vector2 scale) => SetTextureScale(Shader.PropertyToID(property), scale);

    public void SetTextureScale(int id, Vector2 scale)
    {
        id = Shader.Canonical(id);
        if (id == Shader.BaseMap) { baseMapScale = scale; return; }
        var st = ST(id);
        (textureST ??= new())[id] = new Vector4(scale.X, scale.Y, st.Z, st.W);
    }

    public Vector2 GetTextureScale(string property) => GetTextureScale(Shader.PropertyToID(property));

    public Vector2 GetTextureScale(int id)
    {
        id = Shader.Canonical(id);
        if (id == Shader.BaseMap) return baseMapScale;
        var st = ST(id);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>
    /// The default is scale 1 and offset 0, which leaves texture coordinates unchanged; a zero
    /// vector would collapse them to a point.
    /// </summary>
    Vector4 ST(int id) => textureST != null && textureST.TryGetValue(id, out var st) ? st : new Vector4(1, 1, 0, 0);

    // ---------------------------------------------------------------- vectors and numbers

    public void SetVector(string property, Vector4 value) => SetVector(Shader.PropertyToID(property), value);

    public void SetVector(int id, Vector4 value)
    {
        // The plane values must reach the fields, since clips looks at planeNormal and not at the
        // dictionary.
        if (id == Shader.PlanePos) { planePos = value; return; }
        if (id == Shader.PlaneNormal) { planeNormal = value; return; }
        (vectors ??= new())[id] = value;
    }

    public Vector4 GetVector(string property) => GetVector(Shader.PropertyToID(property));

    public Vector4 GetVector(int id)
    {
        if (id == Shader.PlanePos) return planePos;
        if (id == Shader.PlaneNormal) return planeNormal;
        return vectors != null && vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;
    }

    public void SetFloat(string property, float value) => SetFloat(Shader.PropertyToID(property), value);

    public void SetFloat(int id, float value)
    {
        // Smoothness is the one number limited on write: 1.5 reads back as 1. Other floats are
        // kept unchanged.
        if (id == Shader.Smoothness) { smoothness = Math.Clamp(value, 0f, 1f); return; }
        (floats ??= new())[id] = value;
    }

    public float GetFloat(string property) => GetFloat(Shader.PropertyToID(property));

    public float GetFloat(int id)
    {
        if (id == Shader.Smoothness) return smoothness;
        return floats != null && floats.TryGetValue(id, out var f) ? f : 0f;
    }

    /// <summary>
    /// Integers are stored as floats, so they are exact only up to 16777216 in size; 16777217 reads
    /// back as 16777216.
    /// </summary>
    public void SetInt(string property, int value) => SetFloat(property, value);
    /// <summary>
    /// The cast drops the fraction, so a float set to 2.7 reads as 2 and -2.7 as -2.
    /// </summary>
    public int GetInt(string property) => (int)GetFloat(property);

    public override string ToString() => name;
}
