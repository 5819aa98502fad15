namespace Bramley.Game;

// The key slots of the HUD and the way into and out of the chest room.
public sealed partial class UIManager
{
    /// <summary>Keys that open the chest room after the next won level.</summary>
    public const int KeysForChestRoom = 3;

    public KeysUIEffects keysPanel;
    public Image[] keysImages = Array.Empty<Image>();
    public int currentKeyCount;
    public bool keys3Collected;

    /// <summary>HUD controls that would act on the level, put away while the chest room is open (the level-change arrows).</summary>
    public GameObject[] hiddenInChestRoom = Array.Empty<GameObject>();

    static readonly Vector3 KeyArrivalPunch = new(0.35f, 0.35f, 0f);

    /// <summary>
    /// Takes one key into the next free slot and returns where that slot sits on the HUD. With
    /// <paramref name="addToUI"/> the slot lights up at once (a key caught in the level); without, it is
    /// left for the flying key to light when it arrives. With every slot full the key is ignored and
    /// (0, 0) comes back, which tells a flying key it has nowhere to go.
    /// </summary>
    public Vector2 GetKeyPos(bool addToUI)
    {
        int slots = keysImages?.Length ?? 0;
        if (currentKeyCount < 0) currentKeyCount = 0;
        if (currentKeyCount >= slots) return Vector2.Zero;
        if (keysPanel != null) keysPanel.gameObject.SetActive(true);
        var slot = keysImages[currentKeyCount];
        if (addToUI && slot != null) slot.enabled = true;
        currentKeyCount++;
        if (currentKeyCount >= KeysForChestRoom) keys3Collected = true;
        var at = slot != null ? KeysUIEffects.RestPosition(slot.transform) : Vector3.Zero;
        var position = new Vector2(at.X, at.Y);
        if (keysPanel != null) keysPanel.AddKeyId(position);
        return position;
    }

    /// <summary>The flying key has reached its slot: lights it, and the one before if that key is still on its way.</summary>
    public void AddKey()
    {
        // A key still in flight when the chest room emptied the slots has no slot left to light.
        int n = currentKeyCount;
        if (n >= 2) ShowSlot(n - 2, onlyIfHidden: true);
        if (n >= 1) ShowSlot(n - 1, onlyIfHidden: false);
    }

    void ShowSlot(int index, bool onlyIfHidden)
    {
        if (keysImages is null || index < 0 || index >= keysImages.Length) return;
        var img = keysImages[index];
        if (img is null || (onlyIfHidden && img.enabled)) return;
        img.enabled = true;
        img.transform.DOKill(true);
        img.transform.DOPunchScale(KeyArrivalPunch, 0.35f, 6, 0.5f);
    }

    /// <summary>Lights the next <paramref name="value"/> slots and counts their keys (no game flow uses it).</summary>
    public void AddKeys(int value)
    {
        if (value <= 0 || keysImages is null) return;
        for (int i = 0; i < value && currentKeyCount < keysImages.Length; i++)
        {
            if (keysImages[currentKeyCount] != null) keysImages[currentKeyCount].enabled = true;
            currentKeyCount++;
        }
    }

    public void RemoveKeys()
    {
        currentKeyCount = 0;
        if (keysImages is null) return;
        for (int i = 0; i < keysImages.Length; i++)
            if (keysImages[i] != null) keysImages[i].enabled = false;
    }

    /// <summary>Opens the chest room and spends the keys.</summary>
    public void ShowKeysSection()
    {
        GameManager.instance?.ShowChests();
        RemoveKeys();
        keys3Collected = false;
    }

    /// <summary>The fade from the win panel into the chest room.</summary>
    public void FadeToChestArea(bool waitBefore)
    {
        StopUncover();
        StartCoroutine(FadeToChests(waitBefore));
    }

    IEnumerator FadeToChests(bool waitBefore)
    {
        CoverOn();
        if (waitBefore) yield return waitCoinFlight;
        yield return FadeCover(ClearBlack, OpaqueBlack, 0.35f);
        if (loadingFade != null) loadingFade.fillAmount = 1f;
        ShowKeysSection();
        if (winPanelParent != null) winPanelParent.SetActive(false);
        yield return FadeCover(OpaqueBlack, ClearBlack, 0.3f);
        if (loadingFade != null)
        {
            loadingFade.raycastTarget = false;
            loadingFade.gameObject.SetActive(false);
        }
    }

    /// <summary>The room is open: the keys panel, the settings and the level-change arrows go away.</summary>
    public void ChestEnter()
    {
        if (keysPanel != null) keysPanel.gameObject.SetActive(false);
        HideSettingsButton();
        SetChestRoomHidden(false);
    }

    /// <summary>The room is left: the HUD comes back and the game fades on to the next level.</summary>
    public void ChestExit()
    {
        pausetimer = false;
        // The settings and the arrows belong to the next level again.
        ShowSettingsButton();
        SetChestRoomHidden(true);
        StopUncover();
        StartCoroutine(FadeAndLoadToNext());
    }

    void SetChestRoomHidden(bool shown)
    {
        if (hiddenInChestRoom is null) return;
        for (int i = 0; i < hiddenInChestRoom.Length; i++)
            if (hiddenInChestRoom[i] != null) hiddenInChestRoom[i].SetActive(shown);
    }
}
