namespace Bramley.Platform;

/// <summary>
/// A set of layers as a bit mask (bit n is layer n), with the project's layer names. Layers 0 to 7
/// are the engine's; a game may name layers 8 to 31 with <see cref="SetName"/>.
/// </summary>
public struct LayerMask
{
    public const int MaxLayers = 32;

    static readonly string[] names = MakeNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    static string[] MakeNames()
    {
        var n = new string[MaxLayers];
        Array.Fill(n, "");
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        return n;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < MaxLayers; i++)
            if (names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < MaxLayers ? names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        if (layerNames is null) return 0;
        for (int i = 0; i < layerNames.Length; i++)
        {
            int l = NameToLayer(layerNames[i]);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names one of the game's layers (8 to 31); null or "" clears the name.</summary>
    public static void SetName(int layer, string layerName)
    {
        if (layer < 8 || layer >= MaxLayers) throw new ArgumentOutOfRangeException(nameof(layer), "games name layers 8 to 31");
        names[layer] = layerName ?? "";
    }

    public override string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
