/*
 * Runs one round of the apple-tapping level, from laying out targets to counting apples and losing
 * lives. Start fills the lawn, then either asks the HUD for a countdown or begins play at once.
 * While isPlaying is true, Update turns each new touch into a target through Pick and sends it to
 * OnLevelAction or OnBadLevelAction. Targets share the spots through the taken table, which
 * PlaceAgain keeps. The arrays of apples, worms and spots must be filled before Start, which sizes
 * the table and hands each target its level.
 */
namespace Bramley.Game;

/// <summary>
/// A small timed level: apples and worms pop up on the spots of a lawn; tap the given number of apples
/// before the time runs out. A tap on a worm is a wrong action and costs a life.
/// </summary>
public sealed class TapTheApplesLevel : LevelManager
{
    public const string Instruction = "Tap the apples!\nLeave the worms alone.";

    public int targetApples = 10;
    public float timeLimit = 30f;
    public int applesOnField = 4;
    public int wormsOnField = 2;
    public float backAfter = 0.35f;
    public TapTarget[] apples = Array.Empty<TapTarget>();
    public TapTarget[] worms = Array.Empty<TapTarget>();
    public Vector3[] spots = Array.Empty<Vector3>();
    public Camera levelCamera;
    public ParticleSystem goodEffect;

    public int currentApples;

    /// <summary>
    /// Parallel to spots: an entry is true while a target is assigned there. Only PlaceAgain flips
    /// entries, so a popped target keeps its spot reserved until it is placed again.
    /// </summary>
    bool[] taken = Array.Empty<bool>();

    protected override void Start()
    {
        // Without a GameManager the level counts as 1, which adds no worms. Level 3 with
        // wormsOnField at 2 gives 2 + 2 = 4, capped by the length of worms.
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        // A worm more on the field for each full pass through the levels.
        int wormCount = Math.Min(worms.Length, wormsOnField + Math.Max(0, diffectlyLevel - 1));
        // Has to come before the loops, because PlaceAgain searches this table and shows nothing
        // when it is empty.
        taken = new bool[spots.Length];
        for (int i = 0; i < apples.Length; i++)
        {
            apples[i].level = this;
            apples[i].Hide();
            if (i < applesOnField) PlaceAgain(apples[i]);
        }
        for (int i = 0; i < worms.Length; i++)
        {
            worms[i].level = this;
            worms[i].Hide();
            if (i < wormCount) PlaceAgain(worms[i]);
        }
        var ui = UIManager.instance;
        if (ui != null)
        {
            ui.EnableSlider();
            ui.StartCounterTime(Instruction, false);
        }
        else StartLevelPlaying();   // opened on its own, without the HUD to start it
    }

    public override void StartLevelPlaying()
    {
        base.StartLevelPlaying();
        // The timer starts only if the base call really left the level playing.
        if (isPlaying) UIManager.instance?.StartTimer(timeLimit);
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            // Only the first frame of a touch counts, so a resting finger taps once, and touches
            // on the UI do not reach the lawn.
            if (touch.phase != TouchPhase.Began || EventSystem.IsPointerOverGameObject(touch.fingerId)) continue;
            var hit = Pick(touch.position);
            if (hit is null) continue;
            if (hit.isWorm) OnBadLevelAction(hit.gameObject);
            else OnLevelAction(hit.gameObject);
            // A tap can end the level, and the frame's remaining touches must not count after
            // that.
            if (!isPlaying) break;
        }
    }

    /// <summary>The shown target nearest to a screen point, within its size on the screen.</summary>
    public TapTarget Pick(Vector2 screen)
    {
        var cam = levelCamera != null ? levelCamera : Camera.main;
        if (cam is null) return null;
        TapTarget best = null;
        float bestDistance = float.MaxValue;
        Closest(apples, cam, screen, ref best, ref bestDistance);
        Closest(worms, cam, screen, ref best, ref bestDistance);
        return best;
    }

    static void Closest(TapTarget[] list, Camera cam, Vector2 screen, ref TapTarget best, ref float bestDistance)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var t = list[i];
            if (!t.isShown) continue;
            var centre = t.transform.position + new Vector3(0f, t.radius * 0.8f, 0f);
            var s = cam.WorldToScreenPoint(centre);
            if (s.Z <= 0f) continue;
            // Projecting a point one radius to the camera's right gives the target's size on the
            // screen at its own depth, so far targets get a smaller reach.
            var edge = cam.WorldToScreenPoint(centre + cam.transform.right * t.radius);
            float reach = new Vector2(edge.X - s.X, edge.Y - s.Y).Length();
            float d = new Vector2(s.X - screen.X, s.Y - screen.Y).Length();
            // The strict comparison leaves an exact tie with the earlier candidate, and apples are
            // scanned before worms.
            if (d <= reach && d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }
    }

    public override void OnLevelAction(GameObject trans)
    {
        if (!isPlaying) return;
        var target = trans.GetComponent<TapTarget>();
        if (target is null || target.isWorm || !target.isShown) return;
        target.Pop(backAfter);
        if (goodEffect != null)
        {
            goodEffect.transform.position = trans.transform.position + new Vector3(0f, 0.5f, 0f);
            goodEffect.Play();
        }
        AudioManager.instance?.Play("pop");
        Vibration.Vibrate(30);
        currentApples++;
        // The cast avoids whole-number division: 3 of 10 apples gives 0.3 rather than 0.
        float progress = currentApples / (float)targetApples;
        PraiseAtHalfWay(progress);
        UIManager.instance?.UpdateSliderVale(progress);
        if (currentApples >= targetApples) LevelCompleted();
    }

    public override void OnBadLevelAction(GameObject trans)
    {
        if (!isPlaying) return;
        var target = trans.GetComponent<TapTarget>();
        if (target != null) target.Pop(backAfter * 2f);
        LoseALife();
    }

    public override void LevelCompleted()
    {
        // Cleared before the win is shown, so that further taps are ignored by Update and both
        // action handlers.
        isPlaying = false;
        ShowWin();
    }

    /// <summary>Puts a target on a free spot chosen at random.</summary>
    public void PlaceAgain(TapTarget t)
    {
        // Releasing the old spot first makes it count as free, so a target may return to the same
        // place. A spot index outside the table releases nothing.
        if (t.spot >= 0 && t.spot < taken.Length) taken[t.spot] = false;
        int free = 0;
        for (int i = 0; i < taken.Length; i++) if (!taken[i]) free++;
        if (free == 0) return;
        int pick = Rand.Range(0, free);
        for (int i = 0; i < taken.Length; i++)
        {
            if (taken[i]) continue;
            // Skips pick free spots and takes the next. With spots 1, 2 and 4 free and pick at 1,
            // spot 1 is passed over and spot 2 is taken.
            if (pick-- > 0) continue;
            taken[i] = true;
            t.Show(i, spots[i]);
            return;
        }
    }

    /// <summary>The first shown apple (or worm), for the autoplayer.</summary>
    public TapTarget FirstShown(bool worm)
    {
        var list = worm ? worms : apples;
        for (int i = 0; i < list.Length; i++) if (list[i].isShown) return list[i];
        return null;
    }
}
