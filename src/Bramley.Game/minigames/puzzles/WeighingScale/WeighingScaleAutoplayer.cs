namespace Bramley.Game;

/// <summary>
/// Plays the weighing scale as a careful player would: reads the target off the help label and the
/// weights off the objects, picks the fewest objects that make the target, carries them one by one to
/// free places on the plate (correcting its hand as it sees where the object goes), lets each settle,
/// then presses the check button. Now and then it checks too early on purpose, costing a life, and goes
/// on loading; if a check goes wrong otherwise it presses reset and tries again.
/// </summary>
public sealed class WeighingScaleAutoplayer : Behaviour, ILevelAutoplayer
{
    public ScaleLevelManager level;
    public Camera cam;
    public ScaleMeasureButtons checkButton, resetButton;
    /// <summary>The weights written on the objects, in the order of the level's objects.</summary>
    public List<TextMesh> labels = new();

    /// <summary>The chance, per level, of one check made on purpose before the load is complete.</summary>
    public float earlyCheckChance = 0.4f;
    /// <summary>Frames a carry takes from the object to its place.</summary>
    public int carryFrames = 14;

    enum Step { Plan, Pick, Carry, Settle, Check, Measure, Reset }

    Step step = Step.Plan;
    readonly List<int> plan = new();
    readonly float[] weights = new float[16];
    int target, current, frames, earlyAfter = -1, resets, spotShift;
    bool wonSaid;
    Vector2 finger;
    float waitUntil;

    // Free places on the plate, as offsets from its centre, far enough apart for the biggest weights.
    static readonly Vector2[] Spots = { new(-0.3f, -0.16f), new(0.3f, -0.16f), new(0f, 0.33f) };

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null) return;
        if (!level.isPlaying)
        {
            if (input.isHolding) input.Release();
            if (!wonSaid && level.levelOver && level.measuredPercent >= 90f && level.measuredPercent <= 110f)
            {
                wonSaid = true;
                Log.Info($"Autoplay: WeighingScale won, {level.currentWeight:0.##} kg of {level.targetWeight} by {Time.time:0.0} s after {level.measurements} checks");
            }
            return;
        }
        if (Time.time < waitUntil) return;
        var dice = input.random;
        switch (step)
        {
            case Step.Plan:
                if (!Plan(dice)) return;
                current = 0;
                step = Step.Pick;
                break;

            case Step.Pick:
            {
                if (current >= plan.Count || current == earlyAfter)
                {
                    if (current == earlyAfter) Log.Info("Autoplay: WeighingScale checks before the load is complete (a planned mistake)");
                    step = Step.Check;
                    waitUntil = Time.time + dice.Range(0.3f, 0.6f);
                    return;
                }
                var o = level.scaleDragingObjects[plan[current]];
                finger = Screen(o.transform.position);
                input.Hold(finger);
                frames = 0;
                step = Step.Carry;
                break;
            }

            case Step.Carry:
            {
                var o = level.scaleDragingObjects[plan[current]];
                var spot = Spots[(current + spotShift) % Spots.Length];
                var p = o.transform.position;
                var want = new Vector3(WeighingScaleScene.PlateCentre.X + spot.X, p.Y, WeighingScaleScene.PlateCentre.Z + spot.Y);
                frames++;
                // Moves its hand by what it sees is still missing, a share at a time.
                float share = frames < carryFrames ? 1f / (carryFrames - frames + 1) : 1f;
                finger += (Screen(want) - Screen(p)) * share;
                Engine.Current.input.Enqueue(InputEvent.Move(AutoplayInput.Finger, finger));
                if (frames >= carryFrames + 6)
                {
                    input.Release();
                    step = Step.Settle;
                    waitUntil = Time.time + 0.6f;
                }
                break;
            }

            case Step.Settle:
                current++;
                step = Step.Pick;
                break;

            case Step.Check:
                input.TapWorld(checkButton.transform.position + new Vector3(0f, 0.06f, 0f), cam);
                step = Step.Measure;
                waitUntil = Time.time + 0.3f;
                break;

            case Step.Measure:
                if (level.cantPress) return;
                if (current == earlyAfter)
                {
                    // The planned early check is done; the rest of the load goes on.
                    earlyAfter = -1;
                    step = Step.Pick;
                    waitUntil = Time.time + 0.4f;
                    return;
                }
                // Still playing after a full load: something bounced or stacked. Start again.
                step = Step.Reset;
                waitUntil = Time.time + 0.5f;
                break;

            case Step.Reset:
                input.TapWorld(resetButton.transform.position + new Vector3(0f, 0.06f, 0f), cam);
                resets++;
                spotShift++;
                current = 0;
                step = Step.Pick;
                waitUntil = Time.time + 0.7f;
                break;
        }
    }

    Vector2 Screen(Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    // The target from the help label, the weights from the objects, and the fewest objects making it.
    bool Plan(RandomSource dice)
    {
        target = ReadNumber(level.helpText != null ? level.helpText.text : null);
        if (target <= 0) return false;
        int n = Math.Min(labels.Count, Math.Min(level.scaleDragingObjects.Length, weights.Length));
        for (int i = 0; i < n; i++) weights[i] = ReadKilos(labels[i].text);
        int best = -1, bestCount = int.MaxValue;
        float bestError = float.MaxValue;
        for (int mask = 1; mask < 1 << n; mask++)
        {
            float sum = 0f;
            int count = 0;
            for (int i = 0; i < n; i++)
                if ((mask & (1 << i)) != 0) { sum += weights[i]; count++; }
            float v = sum / target * 100f;
            if (v < 90f || v > 110f || count > Spots.Length) continue;
            float error = MathF.Abs(v - 100f);
            if (count < bestCount || (count == bestCount && error < bestError))
            {
                best = mask;
                bestCount = count;
                bestError = error;
            }
        }
        if (best < 0) return false;
        plan.Clear();
        // The heaviest first: it takes the most room.
        for (int pass = 0; pass < n; pass++)
        {
            int pick = -1;
            for (int i = 0; i < n; i++)
                if ((best & (1 << i)) != 0 && !plan.Contains(i) && (pick < 0 || weights[i] > weights[pick])) pick = i;
            if (pick < 0) break;
            plan.Add(pick);
        }
        earlyAfter = plan.Count >= 2 && dice.value < earlyCheckChance ? plan.Count - 1 : -1;
        return true;
    }

    static int ReadNumber(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int n = 0;
        bool any = false;
        foreach (char c in text)
        {
            if (c >= '0' && c <= '9') { n = n * 10 + (c - '0'); any = true; }
            else if (any) break;
        }
        return n;
    }

    static float ReadKilos(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        int end = text.IndexOf(' ');
        var number = end < 0 ? text.AsSpan() : text.AsSpan(0, end);
        return float.TryParse(number, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float kg) ? kg : 0f;
    }
}
