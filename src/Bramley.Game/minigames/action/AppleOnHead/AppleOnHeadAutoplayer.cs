namespace Bramley.Game;

/// <summary>
/// Plays apple on head as a steady player would: watches where the sight shows against the apple on
/// the screen and taps the lawn the moment the sight's centre sits well inside the apple, after a human
/// moment of noticing. Now and then it shoots early on purpose, with the sight well clear of the
/// character, so runs also see a miss; it never aims at the character.
/// </summary>
public sealed class AppleOnHeadAutoplayer : Behaviour, ILevelAutoplayer
{
    public AppleOnHeadLevelManager level;
    public Camera cam;

    /// <summary>The chance of a planned miss in a level, and its chance each frame once it is due.</summary>
    public float missChance = 0.35f;
    /// <summary>The chance each frame of noticing that the sight is on the apple.</summary>
    public float noticeChance = 0.3f;
    /// <summary>How far inside the apple's outline (as a share of its radius on the screen) the sight must be.</summary>
    public float aimShare = 0.7f;

    bool decided, missPlanned, wonSaid;
    float missAfter, firstReadyAt = -1f, characterHalfWidth = -1f;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null || level.movingTarget is null) return;
        var dice = input.random;
        if (!decided)
        {
            decided = true;
            missPlanned = dice.value < missChance;
            missAfter = dice.Range(1f, 6f);
        }
        if (!level.isPlaying)
        {
            // Opened on its own there is no HUD to report the win, so the player says it.
            if (!wonSaid && level.lastShot == AppleOnHeadLevelManager.ShotResult.Apple)
            {
                wonSaid = true;
                Log.Info($"Autoplay: AppleOnHead won, the apple shot off by {Time.time:0.0} s after {level.shotsFired} shots");
            }
            return;
        }
        if (!level.canFire || !level.movingTarget.activeInHierarchy || input.isHolding) return;
        if (firstReadyAt < 0f) firstReadyAt = Time.time;

        var sight = input.ScreenOfWorld(level.movingTarget.transform.position, cam);
        var applePos = level.targetApple.transform.position;
        var apple = input.ScreenOfWorld(applePos, cam);
        float appleRadius = Vector2.Distance(apple, input.ScreenOfWorld(applePos + new Vector3(AppleOnHeadScene.AppleRadius, 0f, 0f), cam));

        if (missPlanned && Time.time - firstReadyAt >= missAfter && ClearOfEveryone(sight, apple, appleRadius) && dice.value < 0.1f)
        {
            missPlanned = false;
            Log.Info("Autoplay: AppleOnHead shoots wide of the apple (a planned miss)");
            Shoot(input);
            return;
        }
        if (Vector2.Distance(sight, apple) <= appleRadius * aimShare && dice.value < noticeChance) Shoot(input);
    }

    // Well to the side of the character, or well above the apple: a shot there meets nothing.
    bool ClearOfEveryone(Vector2 sight, Vector2 apple, float appleRadius)
    {
        if (sight.Y > apple.Y + appleRadius * 2.5f) return true;
        return MathF.Abs(sight.X - apple.X) > CharacterHalfWidth() * 2.2f;
    }

    // The character's half width on the screen, measured once from its collider's radius at its place.
    float CharacterHalfWidth()
    {
        if (characterHalfWidth < 0f && cam != null && level.capsuleCollider != null)
        {
            var p = level.capsuleCollider.transform.position;
            var a = cam.WorldToScreenPoint(p);
            var b = cam.WorldToScreenPoint(p + new Vector3(AppleOnHeadScene.CharacterRadius, 0f, 0f));
            characterHalfWidth = MathF.Abs(b.X - a.X);
        }
        return characterHalfWidth;
    }

    // A tap on the lawn in the lower middle of the view, clear of the HUD.
    void Shoot(AutoplayInput input) => input.Tap(input.ScreenOfCanvas(new Vector2(540f, 560f)));
}
