namespace Bramley.Game;

/// <summary>
/// Plays the pressing factory as a quick player would: it taps the belt when an apple is about to be
/// under the blade and nothing else is near it, allowing for the press's way down. Once a level it
/// brings the press down on something that is not an apple, so runs also see a lost life.
/// </summary>
public sealed class PressingFactoryAutoplayer : Behaviour, ILevelAutoplayer
{
    public PressingFactoryLevelManager level;
    /// <summary>The press's blade: what is under it when the press is down is crushed.</summary>
    public Transform blade;
    /// <summary>Half the blade's width along the belt plus an object's radius: closer than this, a stroke catches it.</summary>
    public float reach = 0.45f;
    /// <summary>Only an apple this close to the blade's middle (at the bottom of the stroke) is aimed at.</summary>
    public float aim = 0.15f;
    /// <summary>Chance, each frame something other than an apple is under the blade, of the planned mistake.</summary>
    public float mistakeChance = 0.04f;

    readonly List<FruitPressingFactory> riders = new(32);
    bool collected, mistakeMade, wonSaid;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null || blade is null) return;
        if (!level.isPlaying)
        {
            if (!wonSaid && level.currentApplesCollected >= level.targetApples)
            {
                wonSaid = true;
                Log.Info($"Autoplay: PressingFactory won, {level.currentApplesCollected} apples crushed by {Time.time:0.0} s");
            }
            return;
        }
        if (level.paused || level.cantPress || input.isHolding) return;
        if (!collected) Collect();

        // Where everything will be when the press reaches the bottom: its way down and a frame to react.
        float lead = PressingFactoryLevelManager.DownTime + 2f / 60f;
        float bladeX = blade.position.X;
        bool apple = false, other = false;
        for (int i = 0; i < riders.Count; i++)
        {
            var r = riders[i];
            if (!r.gameObject.activeInHierarchy || r.rg is null || !r.rg.isKinematic) continue;
            float d = MathF.Abs(r.transform.position.X + r.speed * lead - bladeX);
            if (r.fruitType == FruitType.apple) { if (d < aim) apple = true; }
            else if (d < reach + 0.1f) other = true;
        }
        bool press = apple && !other;
        if (!press && other && !apple && !mistakeMade && input.random.value < mistakeChance)
        {
            mistakeMade = true;
            press = true;
            Log.Info("Autoplay: PressingFactory crushes something that is not an apple (a planned mistake)");
        }
        if (press) input.TapWorld(blade.position + new Vector3(0f, 0.6f, 0f), level.levelCamera);
    }

    void Collect()
    {
        if (MyObjectPool.instance?.CollectItems(riders) != true) return;
        collected = true;
    }
}
