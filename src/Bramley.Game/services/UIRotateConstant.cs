namespace Bramley.Game;

/// <summary>Turns a UI element about z at a steady speed (rays behind a prize, a loading ring).</summary>
public sealed class UIRotateConstant : Behaviour
{
    public RectTransform rectTransform;
    public float speed = 10f;

    protected override void Awake()
    {
        if (rectTransform is null) rectTransform = gameObject.rectTransform;
    }

    protected override void Update()
    {
        var t = (Transform)rectTransform ?? transform;
        t.localRotation = t.localRotation * Rotation.Euler(0f, 0f, speed * Time.deltaTime);
    }
}
