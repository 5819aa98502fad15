using System.Globalization;

namespace Bramley.Platform;

/// <summary>
/// A short fingerprint of the game's state: the frame, the random source, the active scene and every
/// live object's name, active flag and place (to a millimetre; a UI element's within its parent). A recording stores one every second;
/// a replay compares, and the first difference tells where the two runs went apart.
/// </summary>
public static class StateHash
{
    public const int Every = 60;

    public static string Of(Engine engine)
    {
        ulong h = 14695981039346656037UL;
        void Mix(ulong v)
        {
            for (int i = 0; i < 8; i++)
            {
                h ^= (byte)(v >> (i * 8));
                h *= 1099511628211UL;
            }
        }
        void MixText(string s)
        {
            foreach (char c in s) Mix(c);
            Mix(0xFF);
        }
        void Walk(GameObject go)
        {
            if (go.destroyed) return;
            MixText(go.name);
            Mix(go.activeSelf ? 1UL : 0UL);
            // A UI element counts by its place in its parent: a button's wiggle turns its children about
            // it, which is a look and not the game's state (reduced motion draws it still).
            var p = go.transform is RectTransform ? go.transform.localPosition : go.transform.position;
            Mix((ulong)(long)MathF.Round(p.X * 1000f));
            Mix((ulong)(long)MathF.Round(p.Y * 1000f));
            Mix((ulong)(long)MathF.Round(p.Z * 1000f));
            var ch = go.transform.children;
            for (int i = 0; i < ch.Count; i++) Walk(ch[i].gameObject);
        }
        Mix((ulong)engine.frameCount);
        Mix(Rand.position);
        MixText(engine.Scenes.active?.name ?? "");
        var roots = new List<GameObject>();
        engine.Scenes.CollectRoots(roots);
        foreach (var r in roots) Walk(r);
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }
}
