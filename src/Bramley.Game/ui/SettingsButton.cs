namespace Bramley.Game;

/// <summary>
/// The settings button of the HUD and the small panel that scales out of it: sound on or off, vibration
/// on or off, reduced motion on or off, and replay the level. Every button of the panel closes it after
/// acting. Sound and vibration hold for this run only; reduced motion is kept in the data folder's
/// settings file, apart from the saved progress.
/// </summary>
public sealed class SettingsButton : Behaviour
{
    public const float ScaleTime = 0.3f;

    public RectTransform buttonsHolder;
    public bool isOpen;
    public Image settinsImage;
    public Sprite settingsOpen, SettingsClose;
    public Image volumeImage;
    public Sprite volumeOn, volumeOff;
    public bool isVolumeOff;
    public Image vibrateImage;
    public Sprite vibrateOn, vibrateOff;
    public bool isVibrateOff;
    public Image motionImage;
    public Sprite motionOn, motionOff;

    /// <summary>Whether still cues stand in for shakes and flashes (the running engine's choice).</summary>
    public bool isMotionReduced => ReducedMotion.on;

    // The choice may come from the settings file or the command line before the HUD exists.
    protected override void Start() => SetIcon(motionImage, isMotionReduced ? motionOff : motionOn);

    public void OnSettingsButtonPressed()
    {
        AudioManager.instance?.Play("button");
        if (isOpen)
        {
            CloseSettings();
            return;
        }
        isOpen = true;
        StartScaling(0f, 1f);
        SetIcon(settinsImage, settingsOpen);
    }

    public void CloseSettings()
    {
        if (!isOpen) return;
        isOpen = false;
        StartScaling(1f, 0f);
        SetIcon(settinsImage, SettingsClose);
    }

    public void OnSoundButtonPressed()
    {
        AudioManager.instance?.Play("button");
        if (isVolumeOff)
        {
            SetIcon(volumeImage, volumeOn);
            isVolumeOff = false;
            AudioManager.instance?.EnableAudioLisner();
        }
        else
        {
            SetIcon(volumeImage, volumeOff);
            isVolumeOff = true;
            AudioManager.instance?.DisableAudioLisner();
        }
        CloseSettings();
    }

    public void OnVibrateButtonPressed()
    {
        AudioManager.instance?.Play("button");
        if (isVibrateOff)
        {
            SetIcon(vibrateImage, vibrateOn);
            isVibrateOff = false;
            Vibration.EnableVibrate();
        }
        else
        {
            SetIcon(vibrateImage, vibrateOff);
            isVibrateOff = true;
            Vibration.DisableVibrate();
        }
        CloseSettings();
    }

    public void OnMotionButtonPressed()
    {
        AudioManager.instance?.Play("button");
        ReducedMotion.Set(!isMotionReduced);
        SetIcon(motionImage, isMotionReduced ? motionOff : motionOn);
        CloseSettings();
    }

    /// <summary>Replays the level; the running timer ends first, so the replay does not count as a loss.</summary>
    public void OnReloadButtonPressed()
    {
        if (UIManager.instance is { } ui) ui.allowTimerToStart = false;
        AudioManager.instance?.Play("button");
        GameManager.instance?.ReloadCurrentLevel();
        CloseSettings();
    }

    void StartScaling(float from, float to)
    {
        if (buttonsHolder is null) return;
        if (isActiveAndEnabled) StartCoroutine(OpenCloseSettings(from, to));
        else buttonsHolder.localScale = new Vector3(to, to, to);
    }

    // A scaling started while another runs goes on beside it; the one that ends last sets the scale.
    IEnumerator OpenCloseSettings(float from, float to)
    {
        float clock = 0f;
        while (clock < ScaleTime)
        {
            float s = from + (to - from) * MathF.Min(1f, clock / ScaleTime);
            buttonsHolder.localScale = new Vector3(s, s, s);
            clock += Time.deltaTime;
            yield return null;
        }
        buttonsHolder.localScale = new Vector3(to, to, to);
    }

    static void SetIcon(Image image, Sprite sprite)
    {
        if (image != null && sprite != null) image.sprite = sprite;
    }
}
