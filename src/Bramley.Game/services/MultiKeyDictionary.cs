namespace Bramley.Game;

/// <summary>A map from a first key to an inner map from a second key to a value.</summary>
public class MultiKeyDictionary<K1, K2, V> : Dictionary<K1, Dictionary<K2, V>>
{
    /// <summary>The inner map of a first key, made (and kept) empty if there is none yet.</summary>
    public new Dictionary<K2, V> this[K1 key]
    {
        get
        {
            if (!TryGetValue(key, out var inner))
            {
                inner = new Dictionary<K2, V>();
                base[key] = inner;
            }
            return inner;
        }
        set => base[key] = value;
    }

    /// <summary>True only when the inner map of <paramref name="key1"/> exists and holds <paramref name="key2"/>.</summary>
    public bool ContainsKey(K1 key1, K2 key2) => TryGetValue(key1, out var inner) && inner.ContainsKey(key2);
}
