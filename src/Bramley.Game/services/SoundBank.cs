namespace Bramley.Game;

/// <summary>
/// The game's sounds, synthesised when the game starts: every named sound with its variants, and the
/// music loop. Good news is bright and rising (major arpeggios, dings), bad news low, buzzy and falling,
/// so a player hears at once how an action went. The samples are made once per process and shared;
/// each bank wraps them in clips of its own.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Sounds with one clip, played by name.</summary>
    public static readonly string[] PlayNames =
    {
        "button", "chest", "click", "scan",
        "tick", "bounce", "smash", "explosion", "whack", "slice", "splash", "pop", "coin", "key", "correct", "wrong",
    };

    /// <summary>Sounds with variants, one drawn at random on each play.</summary>
    public static readonly string[] RandomNames = { "win", "lose", "no", "swoosh" };

    public const string MusicName = "music";

    static readonly Lazy<Dictionary<string, float[][]>> made = new(Synthesise, LazyThreadSafetyMode.ExecutionAndPublication);

    readonly Dictionary<string, AudioClip[]> clips = new(StringComparer.Ordinal);

    SoundBank()
    {
        foreach (var (name, variants) in made.Value)
        {
            var list = new AudioClip[variants.Length];
            for (int i = 0; i < variants.Length; i++)
                list[i] = new AudioClip(variants.Length == 1 ? name : name + " " + (i + 1), variants[i], SoundSynth.SampleRate, 1);
            clips[name] = list;
        }
    }

    public static SoundBank Create() => new();

    /// <summary>
    /// Starts composing the sounds on a worker, so they are ready (or nearly) when the main scene asks;
    /// a bank made before they are done waits for them.
    /// </summary>
    public static void Prepare() => ThreadPool.QueueUserWorkItem(static _ => _ = made.Value);

    public IEnumerable<string> Names => clips.Keys;

    /// <summary>The clip of a sound (its first variant), or null if there is no such sound.</summary>
    public AudioClip Get(string name) => clips.TryGetValue(name, out var v) ? v[0] : null;

    /// <summary>All variants of a sound, or an empty array.</summary>
    public AudioClip[] Variants(string name) => clips.TryGetValue(name, out var v) ? v : Array.Empty<AudioClip>();

    public AudioClip music => Get(MusicName);

    /// <summary>How loud each sound sits in the mix, so quiet ticks do not shout and jingles carry.</summary>
    public static float DefaultVolume(string name) => name switch
    {
        "tick" => 0.45f,
        "button" => 0.7f,
        "swoosh" => 0.65f,
        "slice" => 0.7f,
        "pop" => 0.7f,
        "scan" => 0.7f,
        "music" => 0.3f,
        "explosion" => 0.8f,
        _ => 0.85f,
    };

    /// <summary>How much quieter the music gets on the low mixer routing (behind a panel or an ad).</summary>
    public const float LowMusicVolume = 0.35f;

    /// <summary>
    /// Gives the audio manager every sound of the bank: single clips to play by name, variant sets to
    /// play at random; and, where the scene has not given its own, a shared effects channel and a
    /// looping music channel with its two mixer routings. Call it while the scene is being built,
    /// before the manager wakes.
    /// </summary>
    public void Configure(AudioManager manager)
    {
        var singles = new SoundClips[PlayNames.Length];
        for (int i = 0; i < PlayNames.Length; i++)
            singles[i] = new SoundClips(PlayNames[i], Get(PlayNames[i]), DefaultVolume(PlayNames[i]));
        var randoms = new ClipsRandom[RandomNames.Length];
        for (int i = 0; i < RandomNames.Length; i++)
            randoms[i] = new ClipsRandom(RandomNames[i], Variants(RandomNames[i]), DefaultVolume(RandomNames[i]));
        manager.soundClips = singles;
        manager.clipsRandom = randoms;

        manager.normalMixer ??= new AudioMixerGroup("Music");
        manager.lowMixer ??= new AudioMixerGroup("Music low") { volume = LowMusicVolume };
        if (manager.effectsSource is null)
        {
            var effects = manager.gameObject.AddComponent<AudioSource>();
            effects.playOnAwake = false;
            manager.effectsSource = effects;
        }
        if (manager.musicSource is null)
        {
            var music = manager.gameObject.AddComponent<AudioSource>();
            music.clip = Get(MusicName);
            music.volume = DefaultVolume(MusicName);
            music.loop = true;
            music.playOnAwake = true;
            music.outputAudioMixerGroup = manager.normalMixer;
            manager.musicSource = music;
        }
    }

    // ------------------------------------------------------------------ the recipes

    static float N(int semitonesFromA4) => SoundSynth.Hz(semitonesFromA4);

    // Notes, in semitones from A4.
    const int G3 = -14, A3 = -12, C4 = -9, E4 = -5, G4 = -2, B4 = 2, C5 = 3, D5 = 5, E5 = 7, F5 = 8,
        G5 = 10, A5 = 12, B5 = 14, C6 = 15, E6 = 19, F6 = 20, G6 = 22, Gs6 = 23, A6 = 24, B6 = 26, C7 = 27, E7 = 31;

    // Every recipe draws its noise from its own seeded generator, so the recipes are composed side by
    // side on the thread pool and the sounds come out the same as one after another, in a fraction of
    // the time the main scene would otherwise wait for them.
    static Dictionary<string, float[][]> Synthesise()
    {
        var recipes = new (string name, Func<float[][]> make)[]
        {
            ("button", () => One(Button())),
            ("chest", () => One(Chest())),
            ("click", () => One(Click())),
            ("scan", () => One(Scan())),
            ("win", () => new[] { WinArpeggio(C5), WinFanfare(), WinRun() }),
            ("lose", () => new[] { LoseTrombone(), LoseMinor(), LoseSlide() }),
            ("no", () => new[] { NoBuzz(), NoUhUh(), NoBonk() }),
            ("swoosh", () => new[]
            {
                Swoosh(0.30f, 500f, 3500f, 0.12f, 1u),
                Swoosh(0.25f, 800f, 4500f, 0.08f, 2u),
                Swoosh(0.34f, 3200f, 650f, 0.10f, 3u),
                Swoosh(0.22f, 1200f, 5200f, 0.07f, 4u),
            }),
            ("tick", () => One(Tick())),
            ("bounce", () => One(Bounce())),
            ("smash", () => One(Smash())),
            ("explosion", () => One(Explosion())),
            ("whack", () => One(Whack())),
            ("slice", () => One(Slice())),
            ("splash", () => One(Splash())),
            ("pop", () => One(Pop())),
            ("coin", () => One(Coin())),
            ("key", () => One(Key())),
            ("correct", () => One(Correct())),
            ("wrong", () => One(Wrong())),
            (MusicName, () => One(Music())),
        };
        var made = new Task<float[][]>[recipes.Length];
        for (int i = 0; i < recipes.Length; i++) made[i] = Task.Run(recipes[i].make);
        var d = new Dictionary<string, float[][]>(StringComparer.Ordinal);
        for (int i = 0; i < recipes.Length; i++) d[recipes[i].name] = made[i].GetAwaiter().GetResult();
        return d;
    }

    static float[][] One(float[] s) => new[] { s };

    // A soft, short tap that says "pressed" without meaning good or bad.
    static float[] Button() => new SoundSynth(0.09f)
        .Tone(0, 0.08f, 1050f, 700f, SynthWave.Sine, 1f, 0.001f, 0.02f)
        .Noise(0, 0.012f, 0.25f, SynthFilter.HighPass, 3000f, 3000f, decay: 0.003f)
        .Finish(0.6f);

    // A correct tap: a bright pluck that flicks up a fifth.
    static float[] Click() => new SoundSynth(0.16f)
        .Pluck(0, 0.15f, N(E6), 0.8f, 0.05f)
        .Tone(0.01f, 0.07f, N(E6), N(B6), SynthWave.Sine, 0.35f, 0.002f, 0.03f)
        .Finish(0.65f);

    // The chest room opens: a sparkling climb to a shimmering chord.
    static float[] Chest()
    {
        var s = new SoundSynth(1.5f);
        int[] climb = { C5, E5, G5, C6, E6, G6 };
        for (int i = 0; i < climb.Length; i++) s.Bell(i * 0.07f, 0.5f, N(climb[i]), 0.45f, 0.15f);
        foreach (int n in new[] { C6, E6, G6, C7 }) s.Pluck(0.45f, 1.0f, N(n), 0.28f, 0.4f);
        s.Noise(0.4f, 0.8f, 0.06f, SynthFilter.HighPass, 6000f, 6000f, attack: 0.05f, decay: 0.25f);
        return s.Echo(0.11f, 0.35f, 0.45f).Finish(0.9f);
    }

    // A scanner's "bee-boop", rising: the basket was read.
    static float[] Scan() => new SoundSynth(0.3f)
        .Note(0, 0.09f, N(C6), SynthWave.Square, 0.5f, 0.003f, 0f, 3500f)
        .Note(0.12f, 0.16f, N(G6), SynthWave.Square, 0.5f, 0.003f, 0.08f, 3500f)
        .Finish(0.6f);

    // Win: a rising major arpeggio that lands on a ringing chord.
    static float[] WinArpeggio(int root)
    {
        var s = new SoundSynth(1.5f);
        int[] up = { 0, 4, 7, 12 };
        for (int i = 0; i < up.Length; i++) s.Pluck(i * 0.09f, 0.4f, N(root + up[i]), 0.5f, 0.2f);
        foreach (int n in new[] { 0, 4, 7, 12, 16 }) s.Pluck(0.38f, 1.1f, N(root + n), 0.26f, 0.45f);
        s.Bell(0.38f, 0.9f, N(root + 24), 0.18f, 0.3f);
        return s.Echo(0.13f, 0.3f, 0.35f).Finish(0.9f);
    }

    // Win: "ta-da-da-daaa" in G major with a sparkle on top.
    static float[] WinFanfare()
    {
        var s = new SoundSynth(1.5f);
        s.Pluck(0.00f, 0.2f, N(G4), 0.5f, 0.12f);
        s.Pluck(0.10f, 0.2f, N(B4), 0.5f, 0.12f);
        s.Pluck(0.20f, 0.2f, N(D5), 0.5f, 0.12f);
        foreach (int n in new[] { G5 - 12, B4, D5, G5 }) s.Note(0.32f, 1.0f, N(n), SynthWave.Triangle, 0.22f, 0.01f, 0.5f);
        s.Bell(0.32f, 0.8f, N(G6), 0.2f, 0.25f);
        s.Bell(0.44f, 0.8f, N(B6), 0.15f, 0.25f);
        return s.Echo(0.12f, 0.3f, 0.35f).Finish(0.9f);
    }

    // Win: a quick run up the F major scale to a bright chord.
    static float[] WinRun()
    {
        var s = new SoundSynth(1.4f);
        int[] run = { F5, G5, A5, C6, F6 };
        for (int i = 0; i < run.Length; i++) s.Pluck(i * 0.06f, 0.3f, N(run[i]), 0.45f, 0.12f);
        foreach (int n in new[] { F5, A5, C6, F6 }) s.Pluck(0.32f, 1.0f, N(n), 0.25f, 0.4f);
        s.Bell(0.32f, 0.9f, N(A6), 0.15f, 0.3f);
        return s.Echo(0.1f, 0.3f, 0.3f).Finish(0.9f);
    }

    // Lose: the sad trombone, three falling steps and a long wobbling sigh.
    static float[] LoseTrombone()
    {
        var s = new SoundSynth(1.6f);
        int[] steps = { G3, G3 - 1, G3 - 2 };
        for (int i = 0; i < steps.Length; i++)
            s.Tone(i * 0.3f, 0.28f, N(steps[i]), N(steps[i]) * 0.985f, SynthWave.Saw, 0.5f, 0.02f, 0f, 900f);
        s.Tone(0.9f, 0.7f, N(G3 - 3), N(G3 - 5), SynthWave.Saw, 0.5f, 0.02f, 0.5f, 900f, 5.5f, 0.35f);
        return s.Finish(0.75f);
    }

    // Lose: a falling A minor triad that sinks into a low hum.
    static float[] LoseMinor()
    {
        var s = new SoundSynth(1.4f);
        int[] down = { E4, C4, A3 };
        for (int i = 0; i < down.Length; i++)
            s.Note(i * 0.22f, 0.3f, N(down[i]), SynthWave.Square, 0.35f, 0.01f, 0.2f, 1400f);
        s.Tone(0.66f, 0.7f, N(A3 - 12), N(A3 - 14), SynthWave.Saw, 0.5f, 0.02f, 0.35f, 700f);
        return s.Finish(0.75f);
    }

    // Lose: a slide whistle falling, then a dull thud.
    static float[] LoseSlide()
    {
        var s = new SoundSynth(1.3f);
        s.Tone(0, 0.9f, 700f, 160f, SynthWave.Sine, 0.6f, 0.03f, 0f, 0f, 7f, 0.25f);
        s.Tone(0, 0.9f, 700f, 160f, SynthWave.Triangle, 0.25f, 0.03f);
        s.Tone(0.92f, 0.35f, 120f, 55f, SynthWave.Sine, 0.9f, 0.002f, 0.09f);
        s.Noise(0.92f, 0.15f, 0.3f, SynthFilter.LowPass, 400f, 200f, decay: 0.04f);
        return s.Finish(0.75f);
    }

    // A lost life: a short low buzz that falls.
    static float[] NoBuzz() => new SoundSynth(0.32f)
        .Tone(0, 0.3f, 220f, 130f, SynthWave.Saw, 0.8f, 0.005f, 0.15f, 1200f)
        .Finish(0.75f);

    // A lost life: "uh-uh", two buzzes, the second lower.
    static float[] NoUhUh() => new SoundSynth(0.34f)
        .Note(0, 0.12f, 196f, SynthWave.Square, 0.6f, 0.005f, 0f, 1000f)
        .Note(0.17f, 0.16f, 165f, SynthWave.Square, 0.6f, 0.005f, 0.1f, 1000f)
        .Finish(0.75f);

    // A lost life: a hollow "bonk".
    static float[] NoBonk() => new SoundSynth(0.3f)
        .Tone(0, 0.28f, 160f, 90f, SynthWave.Square, 0.6f, 0.002f, 0.09f, 800f)
        .Noise(0, 0.05f, 0.4f, SynthFilter.LowPass, 300f, 300f, decay: 0.015f)
        .Finish(0.75f);

    // Air cut by a blade or a plunger: band-passed noise sweeping through.
    static float[] Swoosh(float seconds, float fromHz, float toHz, float rise, uint seed) => new SoundSynth(seconds, seed)
        .Noise(0, seconds, 1f, SynthFilter.BandPass, fromHz, toHz, 1.6f, rise, seconds * 0.3f)
        .Finish(0.7f);

    // The fortune wheel's ratchet.
    static float[] Tick() => new SoundSynth(0.035f)
        .Noise(0, 0.02f, 0.6f, SynthFilter.HighPass, 2500f, 2500f, decay: 0.004f)
        .Note(0, 0.03f, 2200f, SynthWave.Sine, 0.5f, 0.001f, 0.006f)
        .Finish(0.5f);

    // The tower ball bouncing: a springy "boing" upwards.
    static float[] Bounce() => new SoundSynth(0.22f)
        .Tone(0, 0.2f, 150f, 420f, SynthWave.Sine, 0.9f, 0.003f, 0.09f)
        .Tone(0, 0.15f, 300f, 840f, SynthWave.Triangle, 0.25f, 0.003f, 0.06f)
        .Finish(0.7f);

    // A brick breaking: a crack, a crunch and a low knock.
    static float[] Smash() => new SoundSynth(0.35f, 7u)
        .Noise(0, 0.3f, 1f, SynthFilter.LowPass, 5000f, 600f, decay: 0.07f)
        .Noise(0, 0.06f, 0.5f, SynthFilter.BandPass, 2500f, 1800f, 2f, decay: 0.02f)
        .Tone(0, 0.2f, 120f, 60f, SynthWave.Sine, 0.8f, 0.002f, 0.06f)
        .Finish(0.8f);

    // The tower ball bursting.
    static float[] Explosion() => new SoundSynth(0.9f, 11u)
        .Noise(0, 0.85f, 1f, SynthFilter.LowPass, 2500f, 180f, attack: 0.003f, decay: 0.22f)
        .Tone(0, 0.6f, 85f, 38f, SynthWave.Sine, 0.9f, 0.003f, 0.2f)
        .Finish(0.8f);

    // A worm whacked: a thump with a tiny squeak.
    static float[] Whack() => new SoundSynth(0.22f, 5u)
        .Tone(0, 0.2f, 220f, 70f, SynthWave.Sine, 1f, 0.001f, 0.05f)
        .Noise(0, 0.04f, 0.5f, SynthFilter.LowPass, 1500f, 800f, decay: 0.012f)
        .Tone(0.03f, 0.08f, 1400f, 2000f, SynthWave.Sine, 0.22f, 0.003f, 0.03f)
        .Finish(0.75f);

    // Fruit sliced: a bright swipe and a wet squish.
    static float[] Slice() => new SoundSynth(0.16f, 9u)
        .Noise(0, 0.12f, 0.8f, SynthFilter.HighPass, 3500f, 6500f, attack: 0.01f, decay: 0.035f)
        .Noise(0.02f, 0.12f, 0.35f, SynthFilter.BandPass, 1300f, 700f, 2f, decay: 0.04f)
        .Finish(0.7f);

    // Juice splashing, with a few bubbles.
    static float[] Splash()
    {
        var s = new SoundSynth(0.5f, 13u);
        s.Noise(0, 0.45f, 0.9f, SynthFilter.LowPass, 3000f, 450f, attack: 0.004f, decay: 0.11f);
        float[] at = { 0.05f, 0.11f, 0.16f, 0.24f, 0.31f };
        float[] hz = { 650f, 900f, 760f, 1050f, 820f };
        for (int i = 0; i < at.Length; i++) s.Tone(at[i], 0.045f, hz[i], hz[i] * 1.7f, SynthWave.Sine, 0.3f, 0.002f, 0.015f);
        return s.Finish(0.75f);
    }

    // A bubble popping.
    static float[] Pop() => new SoundSynth(0.08f)
        .Tone(0, 0.07f, 350f, 1300f, SynthWave.Sine, 1f, 0.001f, 0.02f)
        .Noise(0, 0.008f, 0.2f, SynthFilter.HighPass, 4000f, 4000f, decay: 0.002f)
        .Finish(0.65f);

    // The coin ding: a short B, then a ringing E above it.
    static float[] Coin() => new SoundSynth(0.6f)
        .Bell(0, 0.09f, N(B5), 0.5f, 0.05f)
        .Note(0, 0.09f, N(B5), SynthWave.Square, 0.08f, 0.002f, 0.04f, 5000f)
        .Bell(0.08f, 0.5f, N(E6), 0.6f, 0.18f)
        .Note(0.08f, 0.3f, N(E6), SynthWave.Square, 0.08f, 0.002f, 0.08f, 5000f)
        .Finish(0.75f);

    // A key collected: a quick glittering run up and a shimmer.
    static float[] Key()
    {
        var s = new SoundSynth(0.8f, 17u);
        int[] run = { E6, Gs6, B6, E7 };
        for (int i = 0; i < run.Length; i++) s.Bell(i * 0.05f, 0.45f, N(run[i]), 0.4f, 0.12f);
        s.Noise(0.1f, 0.5f, 0.05f, SynthFilter.HighPass, 6500f, 6500f, attack: 0.05f, decay: 0.15f);
        return s.Echo(0.09f, 0.3f, 0.4f).Finish(0.7f);
    }

    // A right answer: two bright notes a major third apart.
    static float[] Correct() => new SoundSynth(0.4f)
        .Pluck(0, 0.2f, N(C6), 0.55f, 0.08f)
        .Pluck(0.08f, 0.3f, N(E6), 0.6f, 0.13f)
        .Finish(0.7f);

    // A wrong answer: a low, falling square buzz.
    static float[] Wrong() => new SoundSynth(0.32f)
        .Tone(0, 0.3f, 180f, 120f, SynthWave.Square, 0.7f, 0.005f, 0.16f, 900f)
        .Finish(0.75f);

    // Background music: a calm loop over C - G - Am - F, plucked arpeggios above a soft pad and bass.
    static float[] Music()
    {
        const float beat = 0.6f;             // 100 beats a minute
        const float bar = beat * 4f;
        int[][] chords =
        {
            new[] { C4, E4, G4 }, new[] { G3, B4 - 12, D5 - 12 }, new[] { A3, C4, E4 }, new[] { F5 - 24, A3, C4 },
        };
        int[] roots = { C4 - 12, G3 - 12, A3 - 12, F5 - 36 };
        var s = new SoundSynth(bar * 8f, 23u);
        for (int b = 0; b < 8; b++)
        {
            int c = b % 4;
            float t0 = b * bar;
            foreach (int n in chords[c]) s.Note(t0, bar, N(n), SynthWave.Triangle, 0.1f, 0.35f, 0f, 1200f);
            s.Note(t0, beat * 1.9f, N(roots[c]), SynthWave.Sine, 0.32f, 0.01f, 0.6f);
            s.Note(t0 + beat * 2f, beat * 1.9f, N(roots[c]), SynthWave.Sine, 0.28f, 0.01f, 0.6f);
            // The second time round the arpeggio climbs higher, so the loop does not drone.
            int lift = b >= 4 ? 12 : 0;
            for (int k = 0; k < 8; k++)
            {
                int n = chords[c][k % 3] + 12 + (k >= 4 ? lift : 0);
                s.Pluck(t0 + k * beat * 0.5f, beat * 0.55f, N(n), 0.16f, 0.12f);
            }
        }
        return s.Finish(0.6f);
    }
}
