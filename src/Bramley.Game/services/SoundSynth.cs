namespace Bramley.Game;

/// <summary>
/// Composes one sound effect into a mono 44.1 kHz buffer: tones with pitch slides and envelopes, filtered
/// noise, a touch of echo; then scales it to a chosen peak so nothing clips. Deterministic: the noise
/// comes from its own seeded generator, not from the game's random source, so building the sounds never
/// shifts a run's random numbers.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 44100;

    // Every note fades in and out over at least this long so no edge clicks.
    const float EdgeFade = 0.004f;

    readonly float[] buffer;
    uint noise;

    public SoundSynth(float seconds, uint seed = 0x2545F491u)
    {
        buffer = new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];
        noise = seed == 0 ? 1u : seed;
    }

    public float length => buffer.Length / (float)SampleRate;
    public float[] samples => buffer;

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static float Hz(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// A tone from <paramref name="at"/> for <paramref name="seconds"/>, its pitch sliding exponentially
    /// from <paramref name="fromHz"/> to <paramref name="toHz"/>. The envelope rises over
    /// <paramref name="attack"/>, then decays with time constant <paramref name="decay"/> (0 holds).
    /// <paramref name="lowPassHz"/> above 0 softens buzzy waves; <paramref name="vibratoHz"/> with
    /// <paramref name="vibratoSemitones"/> wobbles the pitch.
    /// </summary>
    public SoundSynth Tone(float at, float seconds, float fromHz, float toHz, SynthWave wave, float gain,
        float attack = 0.005f, float decay = 0f, float lowPassHz = 0f, float vibratoHz = 0f, float vibratoSemitones = 0f)
    {
        int start = (int)(at * SampleRate), count = (int)(seconds * SampleRate);
        if (count <= 0) return this;
        var filter = new StateVariable(lowPassHz, 0.75f);
        var env = new Envelope(seconds, attack, decay);
        double phase = 0, f = fromHz;
        // The slide is exponential: the same factor every sample.
        double slide = Math.Pow(toHz / (double)fromHz, 1.0 / count);
        for (int i = 0; i < count; i++)
        {
            int index = start + i;
            if (index >= buffer.Length) break;
            double hz = f;
            if (vibratoHz > 0f) hz *= MathF.Pow(2f, vibratoSemitones / 12f * MathF.Sin(MathF.Tau * vibratoHz * i / SampleRate));
            double dt = hz / SampleRate;
            float s = Oscillator(wave, phase, dt);
            phase += dt;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            f *= slide;
            if (lowPassHz > 0f) s = filter.Step(s).low;
            buffer[index] += s * gain * env.Next();
        }
        return this;
    }

    /// <summary>A steady note.</summary>
    public SoundSynth Note(float at, float seconds, float hz, SynthWave wave, float gain, float attack = 0.005f, float decay = 0f, float lowPassHz = 0f)
        => Tone(at, seconds, hz, hz, wave, gain, attack, decay, lowPassHz);

    /// <summary>A struck, bell-like note: a sine with two quicker overtones, as a coin or a chime rings.</summary>
    public SoundSynth Bell(float at, float seconds, float hz, float gain, float decay = 0.25f)
    {
        Note(at, seconds, hz, SynthWave.Sine, gain, 0.002f, decay);
        Note(at, seconds, hz * 2f, SynthWave.Sine, gain * 0.35f, 0.002f, decay * 0.5f);
        Note(at, seconds, hz * 3.01f, SynthWave.Sine, gain * 0.15f, 0.002f, decay * 0.3f);
        return this;
    }

    /// <summary>Soft plucked note (triangle body with a sine octave), the voice of the cheerful jingles.</summary>
    public SoundSynth Pluck(float at, float seconds, float hz, float gain, float decay = 0.18f)
    {
        Note(at, seconds, hz, SynthWave.Triangle, gain, 0.003f, decay);
        Note(at, seconds, hz * 2f, SynthWave.Sine, gain * 0.3f, 0.003f, decay * 0.6f);
        return this;
    }

    /// <summary>
    /// Filtered white noise; the filter's centre slides exponentially from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> (whooshes, splashes, crashes).
    /// </summary>
    public SoundSynth Noise(float at, float seconds, float gain, SynthFilter kind, float fromHz, float toHz,
        float resonance = 0.7f, float attack = 0.005f, float decay = 0f)
    {
        int start = (int)(at * SampleRate), count = (int)(seconds * SampleRate);
        if (count <= 0) return this;
        var filter = new StateVariable(fromHz, resonance);
        var env = new Envelope(seconds, attack, decay);
        double hz = fromHz, slide = Math.Pow(toHz / (double)fromHz, 1.0 / count);
        for (int i = 0; i < count; i++)
        {
            int index = start + i;
            if (index >= buffer.Length) break;
            filter.Tune((float)hz);
            hz *= slide;
            var o = filter.Step(NextNoise());
            float s = kind switch
            {
                SynthFilter.LowPass => o.low,
                SynthFilter.BandPass => o.band,
                _ => o.high,
            };
            buffer[index] += s * gain * env.Next();
        }
        return this;
    }

    /// <summary>A feedback echo over the whole sound, for a little space after jingles.</summary>
    public SoundSynth Echo(float delaySeconds, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delaySeconds * SampleRate));
        var wet = new float[buffer.Length];
        for (int i = d; i < buffer.Length; i++) wet[i] = (buffer[i - d] + wet[i - d]) * feedback;
        for (int i = 0; i < buffer.Length; i++) buffer[i] += wet[i] * mix;
        return this;
    }

    /// <summary>
    /// Scales the sound so its loudness (RMS) is <paramref name="loudness"/>, unless that would push its
    /// peak past <paramref name="peak"/> (below 1, so it never clips); then fades its very ends. Evening
    /// out the loudness keeps buzzy sounds from shouting over soft chimes.
    /// </summary>
    public float[] Finish(float peak = 0.8f, float loudness = 0.16f)
    {
        float max = 0f;
        double sum = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(buffer[i]));
            sum += buffer[i] * (double)buffer[i];
        }
        float rms = (float)Math.Sqrt(sum / buffer.Length);
        float k = max > 1e-9f ? Math.Clamp(peak, 0f, 0.99f) / max : 0f;
        if (rms > 1e-9f) k = MathF.Min(k, loudness / rms);
        int fade = Math.Min(buffer.Length / 2, (int)(EdgeFade * SampleRate));
        for (int i = 0; i < buffer.Length; i++)
        {
            float edge = 1f;
            if (i < fade) edge = i / (float)fade;
            int fromEnd = buffer.Length - 1 - i;
            if (fromEnd < fade) edge = MathF.Min(edge, fromEnd / (float)fade);
            buffer[i] *= k * edge;
        }
        return buffer;
    }

    public AudioClip ToClip(string name, float peak = 0.8f, float loudness = 0.16f) => new(name, Finish(peak, loudness), SampleRate, 1);

    /// <summary>
    /// A note's loudness sample by sample: a straight rise over the attack, then an exponential decay
    /// (or a hold), and a short fade at the very end.
    /// </summary>
    struct Envelope
    {
        readonly int attackSamples, total, fadeSamples;
        readonly float fall;
        int i;
        float level;

        public Envelope(float seconds, float attack, float decay)
        {
            total = (int)(seconds * SampleRate);
            attackSamples = Math.Max(1, (int)(MathF.Max(attack, 0.0005f) * SampleRate));
            fadeSamples = Math.Max(1, (int)(EdgeFade * SampleRate));
            fall = decay > 0f ? MathF.Exp(-1f / (decay * SampleRate)) : 1f;
            i = 0;
            level = 1f;
        }

        public float Next()
        {
            float env;
            if (i < attackSamples) env = i / (float)attackSamples;
            else { env = level; level *= fall; }
            int left = total - i;
            if (left < fadeSamples) env *= Math.Max(left, 0) / (float)fadeSamples;
            i++;
            return env;
        }
    }

    static float Oscillator(SynthWave wave, double phase, double dt)
    {
        switch (wave)
        {
            case SynthWave.Sine:
                return MathF.Sin((float)(phase * Math.Tau));
            case SynthWave.Triangle:
                return (float)(1.0 - 4.0 * Math.Abs(phase - 0.5));
            case SynthWave.Square:
                {
                    double s = phase < 0.5 ? 1.0 : -1.0;
                    s += Blep(phase, dt) - Blep((phase + 0.5) % 1.0, dt);
                    return (float)s;
                }
            default:
                return (float)(2.0 * phase - 1.0 - Blep(phase, dt));
        }
    }

    // Band-limited step correction (PolyBLEP): keeps the buzzy waves from aliasing into hiss.
    static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1.0; }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return t * t + t + t + 1.0; }
        return 0.0;
    }

    float NextNoise()
    {
        // xorshift32
        uint x = noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noise = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Chamberlin state-variable filter: low, band and high outputs of one two-pole section.</summary>
    struct StateVariable
    {
        float f, q, low, band;

        public StateVariable(float hz, float resonance)
        {
            f = 0; low = band = 0;
            q = 1f / Math.Clamp(resonance, 0.5f, 20f);
            Tune(hz);
        }

        public void Tune(float hz)
        {
            // Clamped well below a sixth of the rate, where this filter stays stable.
            float c = Math.Clamp(hz, 20f, SampleRate / 6.5f);
            f = 2f * MathF.Sin(MathF.PI * c / SampleRate);
        }

        public (float low, float band, float high) Step(float input)
        {
            low += f * band;
            float high = input - low - q * band;
            band += f * high;
            return (low, band, high);
        }
    }
}
