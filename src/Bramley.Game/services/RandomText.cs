namespace Bramley.Game;

/// <summary>Shows a random praise phrase on its label each time it is shown.</summary>
public sealed class RandomText : Behaviour
{
    public Text text;
    public TextEffectData textEffectData;

    protected override void OnEnable()
    {
        if (text is null) text = GetComponent<Text>();
        var phrases = textEffectData?.phrases;
        if (text is null || phrases is null || phrases.Length == 0) return;
        text.text = phrases[Rand.Range(0, phrases.Length)];
    }
}
