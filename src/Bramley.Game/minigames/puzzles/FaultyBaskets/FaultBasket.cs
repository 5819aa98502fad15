namespace Bramley.Game;

/// <summary>
/// One basket of apples. Pressed and held, it fills its ring and is then judged; between stages it
/// slides out sideways, is turned and placed anew, and slides back to its column.
/// </summary>
public class FaultBasket : Behaviour
{
    public AppleHealth appleHealth;
    public float timeToPress = 1f;
    public float moveDuration = 1f;
    public float moveOffset = 3f;
    public Transform applesHolder;
    public Image progressImage;
    public ParticleSystem detectParticles;

    public float time;
    public bool moveOut, moveIn;
    public float targetX;
    public bool pointerEnter;
    public bool done;
    public float pressedTime;

    /// <summary>The dim track under the ring, shown and hidden with it.</summary>
    public Image progressBack;

    /// <summary>The mark in the ring once judged: a check for a bad basket found, a cross for a sound one judged bad.</summary>
    public Image judgeMark;
    public Sprite foundSprite, wrongSprite;

    /// <summary>The camera that places the ring over the basket on the screen.</summary>
    public Camera ringCamera;

    /// <summary>Where the ring sits, above the basket's origin.</summary>
    public Vector3 ringOffset = new(0f, 0.55f, 0f);

    /// <summary>The ring's colour while it fills, once a bad basket is found, and once a good one was judged bad.</summary>
    public Color ringFilling = new(1f, 0.85f, 0.25f), ringFound = new(0.35f, 0.8f, 0.3f), ringWrong = new(0.92f, 0.28f, 0.25f);

    /// <summary>Where a finger aims to press the basket: the middle of its heap of apples.</summary>
    public Vector3 aimPoint => transform.position + new Vector3(0f, 0.45f, 0f);

    /// <summary>True once a slide has arrived (or none is running): the basket is where it shows.</summary>
    public bool settled => (!moveOut && !moveIn) || time > moveDuration;

    public virtual void MoveOut()
    {
        float x = transform.position.X;
        targetX = x > 0f ? x + moveOffset : x - moveOffset;
        moveOut = true;
        moveIn = false;
        time = 0f;
    }

    public virtual void MoveIN()
    {
        targetX = transform.position.X > 0f ? FaultBasketLevelManager.ColumnX : -FaultBasketLevelManager.ColumnX;
        moveOut = false;
        moveIn = true;
        time = 0f;
        done = false;
        // A finger still down from the last stage does not carry its press into the new layout.
        pointerEnter = false;
        pressedTime = 0f;
        ShowRing(false);
    }

    public virtual void Stop()
    {
        if (applesHolder != null) applesHolder.Rotate(new Vector3(0f, Rand.Range(0, 360), 0f));
        time = 0f;
        moveOut = false;
        moveIn = false;
    }

    public void TouchPressed()
    {
        pointerEnter = true;
        pressedTime = 0f;
        if (!done)
        {
            if (progressImage != null)
            {
                progressImage.fillAmount = 0f;
                progressImage.color = ringFilling;
            }
            ShowRing(true);
        }
    }

    public void TouchReleased()
    {
        pointerEnter = false;
        if (!done) ShowRing(false);
    }

    protected override void Update()
    {
        if (moveOut || moveIn)
        {
            var p = transform.position;
            p.X = Mathf.SmoothStep(p.X, targetX, Mathf.Clamp01(time / moveDuration));
            transform.position = p;
            time += Time.deltaTime;
        }

        var level = LevelManager.instance;
        if (pointerEnter && level != null && level.isPlaying && !done)
        {
            pressedTime += Time.deltaTime;
            if (pressedTime >= timeToPress)
            {
                done = true;
                bool good = appleHealth == AppleHealth.bad;
                if (progressImage != null)
                {
                    progressImage.fillAmount = 1f;
                    progressImage.color = good ? ringFound : ringWrong;
                }
                if (judgeMark != null)
                {
                    judgeMark.sprite = good ? foundSprite : wrongSprite;
                    judgeMark.color = good ? ringFound : ringWrong;
                    judgeMark.gameObject.SetActive(true);
                }
                if (good && detectParticles != null)
                {
                    detectParticles.transform.position = aimPoint;
                    detectParticles.Play();
                }
                level.OnLevelAction(good);
            }
            else if (progressImage != null) progressImage.fillAmount = pressedTime / timeToPress;
        }

        if (progressImage != null && progressImage.gameObject.activeSelf) PlaceRing();
    }

    void ShowRing(bool show)
    {
        if (progressImage != null) progressImage.gameObject.SetActive(show);
        if (progressBack != null) progressBack.gameObject.SetActive(show);
        // The mark shows only once the basket is judged, and goes with the ring.
        if (judgeMark != null && (!show || !done)) judgeMark.gameObject.SetActive(false);
        if (show) PlaceRing();
    }

    // The ring follows the basket on the screen, also while it slides away with a judged basket.
    void PlaceRing()
    {
        var cam = ringCamera != null ? ringCamera : Camera.main;
        if (cam is null) return;
        var at = Canvas.WorldToCanvasPoint(cam, transform.position + ringOffset);
        progressImage.rectTransform.anchoredPosition = at;
        if (progressBack != null) progressBack.rectTransform.anchoredPosition = at;
        if (judgeMark != null) judgeMark.rectTransform.anchoredPosition = at;
    }
}
