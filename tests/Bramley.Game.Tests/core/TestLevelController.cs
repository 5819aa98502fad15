namespace Bramley.Game.Tests.core;

/// <summary>The smallest mini-game: it takes its difficulty step when it starts, as every controller does.</summary>
public sealed class TestLevelController : LevelManager
{
    public bool didStart;
    public bool keyFlyingAtStart = true;

    protected internal override void Start()
    {
        didStart = true;
        isKeyFlying = keyFlyingAtStart;
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 0;
    }

    public void LoseLife() => PlayLoseEffect();
}
