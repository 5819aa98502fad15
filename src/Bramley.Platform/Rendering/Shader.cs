namespace Bramley.Platform;

/// <summary>Material property names as small integers, so per-frame property writes need no string work.</summary>
public static class Shader
{
    static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    static readonly List<string> names = new();
    static readonly object gate = new();

    public static readonly int BaseColor = PropertyToID("_BaseColor");
    public static readonly int BaseMap = PropertyToID("_BaseMap");
    public static readonly int PlanePos = PropertyToID("_PlanePos");
    public static readonly int PlaneNormal = PropertyToID("_PlaneNormal");
    public static readonly int Smoothness = PropertyToID("_Smoothness");
    /// <summary>Older shaders name the main colour and texture this way; they mean the same properties.</summary>
    static readonly int LegacyColor = PropertyToID("_Color");
    static readonly int LegacyMainTex = PropertyToID("_MainTex");

    public static int PropertyToID(string name)
    {
        if (name is null) throw new ArgumentNullException(nameof(name));
        lock (gate)
        {
            if (ids.TryGetValue(name, out int id)) return id;
            id = names.Count;
            names.Add(name);
            ids.Add(name, id);
            return id;
        }
    }

    public static string IDToName(int id)
    {
        lock (gate) return (uint)id < (uint)names.Count ? names[id] : null;
    }

    /// <summary>The canonical id of a property: "_Color" is "_BaseColor", "_MainTex" is "_BaseMap".</summary>
    internal static int Canonical(int id) => id == LegacyColor ? BaseColor : id == LegacyMainTex ? BaseMap : id;
}
