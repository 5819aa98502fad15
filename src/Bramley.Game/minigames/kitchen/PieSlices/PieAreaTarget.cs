namespace Bramley.Game;

/// <summary>
/// A pie dish of eight slots. A tap on it offers it the waiting slice: if the slice's slot is still
/// empty here the slice flies in, otherwise the dish refuses it. After each tap the dish ignores taps
/// for half a second.
/// </summary>
public sealed class PieAreaTarget : Behaviour
{
    public const float PressPause = 0.5f;

    public PutSliceLevelManager putSliceLevelManager;
    public ParticleSystem collectParticle;
    public PiePices[] piePices = Array.Empty<PiePices>();
    public int currentFullPices;
    public bool cantPress;

    // Kept by hand rather than by a timed sequence, so a tap makes no garbage.
    double pressAgainAt;

    public override void OnMouseDown() => Press();

    /// <summary>The dish was tapped.</summary>
    public void Press()
    {
        var level = putSliceLevelManager;
        if (cantPress || level is null || !level.isPlaying) return;
        cantPress = true;
        pressAgainAt = Time.timeAsDouble + PressPause;

        var waiting = level.picesActive;
        bool refuse = false;
        for (int i = 0; i < waiting.Count; i++)
            if (!Fits(waiting[i].SpawnPosID)) refuse = true;
        if (refuse)
        {
            level.OnLevelAction(false);
            return;
        }
        for (int i = 0; i < waiting.Count; i++) piePices[waiting[i].SpawnPosID].isFull = true;

        level.OnLevelAction(true);
        for (int i = 0; i < waiting.Count; i++)
        {
            var slot = piePices[waiting[i].SpawnPosID];
            waiting[i].FlyTo(slot.piePice != null ? slot.piePice.transform.position : transform.position);
            currentFullPices++;
        }
        waiting.Clear();
        if (collectParticle != null)
        {
            collectParticle.transform.position = transform.position + new Vector3(0f, 0.25f, 0f);
            collectParticle.Play();
        }
        if (currentFullPices > 7) level.LevelCompleted();
    }

    /// <summary>Whether a slice for slot position <paramref name="id"/> would go in here.</summary>
    public bool Fits(int id) => id >= 0 && id < piePices.Length && piePices[id] != null && !piePices[id].isFull;

    protected override void Update()
    {
        if (cantPress && Time.timeAsDouble >= pressAgainAt - 1e-9) cantPress = false;
    }
}
