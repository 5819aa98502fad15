namespace Bramley.Game;

/// <summary>Makes a sprite in the level glow on and off between two colours.</summary>
public sealed class AnimateSpriteAlpha : Behaviour
{
    const float BlendTime = 0.5f, HoldUntil = 0.75f;

    public Color colorA = new(1f, 1f, 1f, 0.2f);
    public Color colorB = Color.white;

    SpriteRenderer spriteRenderer;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer != null) StartCoroutine(Cycle());
    }

    IEnumerator Cycle()
    {
        while (true)
        {
            for (int phase = 0; phase < 2; phase++)
            {
                var from = phase == 0 ? colorA : colorB;
                var to = phase == 0 ? colorB : colorA;
                float clock = 0f;
                // Blend at twice the clock (done by 0.5 s), then hold the colour until 0.75 s.
                while (clock < HoldUntil)
                {
                    spriteRenderer.color = Color.Lerp(from, to, clock / BlendTime);
                    clock += Time.deltaTime;
                    yield return null;
                }
                spriteRenderer.color = to;
            }
        }
    }
}
