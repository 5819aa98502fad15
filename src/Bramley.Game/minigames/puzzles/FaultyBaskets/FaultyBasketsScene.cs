/*
 * Builds the level in code through the Build method handed to Definition: camera and light, then
 * the counter, the manager with its autoplayer, and one loop pass per basket that joins model,
 * collider, settings and ring pictures. The manager, autoplayer and hint work from the one basket
 * array filled here. FaultBasketLevelManager shuffles that array's positions when it starts and
 * finds presses by raycast, so layer, colliders and array must suit it.
 */
namespace Bramley.Game;

/// <summary>
/// The faulty-baskets level: a market counter seen from above and in front, six wicker baskets of
/// apples in two columns, one of them hiding a bad apple, and the rings that fill while a basket is
/// held. Every scene value of the level is set here.
/// </summary>
public static class FaultyBasketsScene
{
    public const string SceneName = "FaultyBaskets";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>The layer the baskets sit on; presses test it alone.</summary>
    public const int BasketLayer = 10;

    /// <summary>
    /// Rows of two baskets each. The array size and the counter's depth follow this, and BadIndex
    /// must stay below Rows * 2 or no bad basket is built.
    /// </summary>
    public const int Rows = 3;
    const float RowSpacing = 1.25f, FirstRowZ = 0f;

    /// <summary>Which basket of the six hides the bad apple (the first shuffle moves it).</summary>
    public const int BadIndex = 3;

    /// <summary>
    /// Keep this within the manager's PressReach of 10: the farthest basket, at (0.7, 0, 2.5), is
    /// about 7.3 away.
    /// </summary>
    static readonly Vector3 CameraPosition = new(0f, 5.3f, -2.4f);
    static readonly Vector3 CameraLookAt = new(0f, 0f, 1.35f);
    const float FieldOfView = 50f;

    /// <summary>
    /// Slightly wider than the 0.88 rim, yet columns 1.4 apart and rows 1.25 apart still leave gaps
    /// of 0.48 and 0.33, so boxes at rest never overlap.
    /// </summary>
    static readonly Vector3 PressBoxSize = new(0.92f, 0.75f, 0.92f);

    /// <summary>The ring's size on the canvas, in canvas units.</summary>
    const float RingSize = 250f, MarkSize = 130f;

    static void Build(Scene scene)
    {
        var look = new FaultyBasketsLook();
        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var sun);
        RenderSettings.ambientLight = new Color(0.64f, 0.62f, 0.68f);
        sun.transform.rotation = Rotation.Euler(58f, 20f, 0f);
        sun.color = new Color(1f, 0.96f, 0.88f);
        cam.GetComponent<CameraShake>().shakeMagnetude = 0.07f;

        // With three rows the counter runs from z -0.9 to 3.4, a margin of 0.9 beyond the first
        // and last basket centres.
        look.Counter(FirstRowZ - 0.9f, FirstRowZ + (Rows - 1) * RowSpacing + 0.9f);

        var levelGo = new GameObject("FaultyBaskets");
        var level = levelGo.AddComponent<FaultBasketLevelManager>();
        var autoplayer = levelGo.AddComponent<FaultyBasketsAutoplayer>();
        autoplayer.level = level;
        level.mainCam = cam;
        // The raycast wants a bit mask, not a layer number: layer 10 becomes 1024.
        level.targetLayer = new LayerMask(1 << BasketLayer);
        level.targetTotalBaskets = 3;
        // Must match the number of bad baskets built below; with one, each find completes a stage.
        level.faultBasketsCount = 1;
        LevelKit.LoseEffects(level, new Vector3(0f, 1f, 1.2f));

        var ringSprite = Sprite.Create("Ring", SpriteShape.Ring);
        ringSprite.thickness = 0.2f;
        var check = Sprite.Create("Check", SpriteShape.Check);
        var cross = Sprite.Create("Cross", SpriteShape.Cross);
        var canvasGo = new GameObject("Basket rings", null, true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 4;

        // One burst serves the whole level; each basket gets the same reference.
        var found = FoundBurst();
        level.baskets = new FaultBasket[Rows * 2];
        var root = new GameObject("Baskets").transform;
        for (int i = 0; i < level.baskets.Length; i++)
        {
            // Index 3 gives row 1, column 1, so that basket starts at x 0.7, z 1.25.
            int row = i / 2, column = i % 2;
            bool bad = i == BadIndex;
            var go = new GameObject("Basket " + (i + 1), root);
            go.transform.position = new Vector3(column == 0 ? -FaultBasketLevelManager.ColumnX : FaultBasketLevelManager.ColumnX, 0f, FirstRowZ + row * RowSpacing);
            go.layer = BasketLayer;
            // The bad basket's heap leaves out the apple at BadSpot, where both the wormy and the
            // rotten apple are placed.
            var holder = look.Basket(go, i, bad);
            // Turns each heap differently; the bad apples are children of the holder, so they turn
            // with it.
            holder.localRotation = Rotation.Euler(0f, i * 67f, 0f);

            FaultBasket basket;
            if (bad)
            {
                var b = go.AddComponent<BadFaultBasket>();
                b.wormApple = look.WormApple(holder);
                b.rottenApple = look.RottenApple(holder);
                b.appleHealth = AppleHealth.bad;
                basket = b;
            }
            else
            {
                basket = go.AddComponent<FaultBasket>();
                basket.appleHealth = AppleHealth.good;
            }
            // The collider sits on the same object as the basket component because BasketAt looks
            // for FaultBasket on the collider it hit.
            var box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, PressBoxSize.Y * 0.5f, 0f);
            box.size = PressBoxSize;

            basket.applesHolder = holder;
            basket.timeToPress = 1f;
            basket.moveDuration = 1f;
            basket.moveOffset = 3f;
            // Read after the position is set above, giving -0.7 or 0.7.
            basket.targetX = go.transform.position.X;
            basket.detectParticles = found;
            basket.ringCamera = cam;

            var back = HudKit.Ui("Ring track " + (i + 1), canvasGo.transform, HudKit.BottomLeft, Vector2.Zero, new Vector2(RingSize, RingSize), HudKit.Centre);
            basket.progressBack = HudKit.Picture(back, ringSprite, new Color(0.2f, 0.12f, 0.05f, 0.45f));
            var ring = HudKit.Ui("Ring " + (i + 1), canvasGo.transform, HudKit.BottomLeft, Vector2.Zero, new Vector2(RingSize, RingSize), HudKit.Centre);
            var fill = HudKit.Picture(ring, ringSprite, basket.ringFilling);
            // The radial settings below only matter for a filled image; an amount of 0.25 shows
            // the quarter clockwise from the top.
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Radial360;
            fill.fillOrigin = (int)Image.Origin360.Top;
            fill.fillClockwise = true;
            fill.fillAmount = 0f;
            basket.progressImage = fill;
            var mark = HudKit.Ui("Mark " + (i + 1), canvasGo.transform, HudKit.BottomLeft, Vector2.Zero, new Vector2(MarkSize, MarkSize), HudKit.Centre);
            basket.judgeMark = HudKit.Picture(mark, check, Color.white);
            HudKit.Soft(mark, 5f);
            basket.foundSprite = check;
            basket.wrongSprite = cross;
            back.SetActive(false);
            ring.SetActive(false);
            mark.SetActive(false);
            // The shuffle and the deal use every slot without a null check, so none may stay
            // empty.
            level.baskets[i] = basket;
        }

        var hint = levelGo.AddComponent<HoldHint>();
        hint.baskets = level.baskets;
        hint.hint = HintLabel();
    }

    /// <summary>What the hint over the counter says until the first basket is judged.</summary>
    public const string HintText = "Hold a basket to check it";

    // The hint on a cream pill under the HUD's top rows.
    static GameObject HintLabel()
    {
        var canvasGo = new GameObject("Hint canvas", null, true);
        // One below the rings' sorting order of 4, so a ring draws over the hint where they meet.
        canvasGo.AddComponent<Canvas>().sortingOrder = 3;
        var pill = HudKit.Ui("Hint", canvasGo.transform, HudKit.Top, new Vector2(0f, -330f), new Vector2(720f, 110f));
        var back = pill.AddComponent<Image>();
        // The radius is half the pill's height of 110, which makes the ends fully round.
        back.sprite = Sprite.RoundedRect("Hint pill", 55f, 160, 160);
        back.color = HudKit.Cream;
        back.raycastTarget = false;
        var textGo = HudKit.Fill("Text", pill.transform);
        var text = textGo.AddComponent<Text>();
        text.text = HintText;
        text.fontSize = 52;
        text.bold = true;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = HudKit.Ink;
        text.raycastTarget = false;
        // Returns the canvas object, so switching it off hides pill and text together.
        return canvasGo;
    }

    // Glints and stars round a bad basket that was found.
    static ParticleSystem FoundBurst()
    {
        var go = new GameObject("Found burst");
        var glints = EffectLooks.Sparkles(go, 0.8f);
        // Parented to the burst, so the stars move with the glints, whose system alone is
        // returned.
        var stars = new GameObject("Stars", go.transform);
        EffectLooks.Stars(stars, 0.6f);
        return glints;
    }
}
