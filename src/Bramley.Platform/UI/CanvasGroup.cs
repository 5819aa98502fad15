namespace Bramley.Platform;

/// <summary>
/// Fades and switches a whole branch of the UI: its <see cref="alpha"/> multiplies into every graphic
/// below it, <see cref="interactable"/> off makes the buttons and sliders below it ignore presses, and
/// <see cref="blocksRaycasts"/> off lets touches pass through its graphics to whatever lies beneath.
/// Groups further up count too unless <see cref="ignoreParentGroups"/> is set. A disabled group counts
/// for nothing.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alphaValue = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsNaN(value) ? alphaValue : Mathf.Clamp01(value);
    }

    /// <summary>The combined state of the live groups on <paramref name="go"/> and its ancestors.</summary>
    public static void Evaluate(GameObject go, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = blocksRaycasts = true;
        for (var t = go?.transform; t != null; t = t.parentT)
            if (Apply(t.gameObject, ref alpha, ref interactable, ref blocksRaycasts)) return;
    }

    /// <summary>Folds the live groups of one object into the state; true when one of them ignores its parents.</summary>
    internal static bool Apply(GameObject go, ref float alpha, ref bool interactable, ref bool blocksRaycasts)
    {
        bool stop = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.live) continue;
            alpha *= g.alphaValue;
            interactable &= g.interactable;
            blocksRaycasts &= g.blocksRaycasts;
            stop |= g.ignoreParentGroups;
        }
        return stop;
    }
}
