namespace Bramley.Game;

/// <summary>One half of a cut fruit: it switches itself off once it has flown out of the view.</summary>
public sealed class FruitHalf : Behaviour
{
    const float ViewRadius = 0.7f;

    Camera cam;
    bool seen;

    protected override void OnEnable() => seen = false;

    protected override void Update()
    {
        var c = FruitView.Current(ref cam);
        if (c is null) return;
        if (!FruitView.IsOutside(c, transform.position, ViewRadius, out bool below)) seen = true;
        else if (seen || below) gameObject.SetActive(false);
    }
}
