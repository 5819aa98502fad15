/*
 * Builds in code the HUD's key displays and a self-contained 3D room of nine chests, and hands the
 * pieces to the components that run them. Build serves the main scene: it wires the HUD's key
 * slots, makes the flying key and the room, and stores both in the GameManager when there is one.
 * Room puts camera, scenery, chests, effects and canvas under one holder, connects them to a
 * ChestsManager and returns it with the holder switched off. BuildAlone reuses the slots and the
 * room without a flying key and switches the room on itself. The animation clips reach their
 * targets by object name, so names such as Body, Lid and Prize must match between MakeChest and
 * ChestController.
 */
namespace Bramley.Game;

/// <summary>
/// The keys and the chest room of the main scene. On the HUD: the three key slots come alive (a gold key
/// in each slot as it is filled, rays behind the newest one) and the flying key drifts over the levels
/// in its bubble. Off to the side of the world: the room itself, a treasure chamber of three shelves of
/// wooden chests with gold trim and one gold chest that glows, seen by its own camera, with the keys
/// that stand for the picks, the instruction and the two buttons drawn over it.
/// </summary>
internal static class ChestRoomBuilder
{
    /// <summary>The layer of everything in the room: only its camera draws it and only its picks hit it.</summary>
    public const int ChestLayer = 30;
    public const string ChestLayerName = "Chests";

    /// <summary>Far from every level's stage, so no level camera or ray ever meets the room.</summary>
    public static readonly Vector3 RoomOrigin = new(1000f, 0f, 0f);

    /// <summary>The room opened on its own (--scene ChestRoom), over a bare HUD.</summary>
    public static readonly SceneDefinition Definition = new("ChestRoom", BuildAlone);

    /// <summary>
    /// The grid of chests. Room centres a column with (col - 1) × Spacing, which is symmetric for
    /// three columns, so another column count needs another formula.
    /// </summary>
    const int Columns = 3, Rows = 3;
    /// <summary>
    /// Distance between chest centres across a shelf. The widest part of a chest is its 1.04 trim,
    /// which leaves a gap of 0.38 between neighbours; the wall panels use the same spacing to line
    /// up with the columns.
    /// </summary>
    const float Spacing = 1.42f;
    /// <summary>
    /// Height of the surface that the chests of a row stand on, from the floor upwards. Room and
    /// Chamber both index it by row, so it needs at least Rows entries.
    /// </summary>
    static readonly float[] RowHeights = { 0f, 1.31f, 2.62f };
    /// <summary>
    /// Place of the gold chest, counted from the left of the bottom row: 4 = 1 × 3 + 1, the middle
    /// of the middle shelf. It must lie within 0 to Columns × Rows - 1, because Room hangs the glow
    /// on the chest made at this place.
    /// </summary>
    const int GoldPlace = 4;

    static readonly Color Chocolate = new(0.42f, 0.25f, 0.12f, 0.85f);
    static readonly Color Plum = new(0.26f, 0.15f, 0.27f);
    static readonly Color PlumDark = new(0.17f, 0.1f, 0.19f);
    static readonly Color FloorWood = new(0.4f, 0.25f, 0.14f);
    static readonly Color ShelfWood = new(0.52f, 0.32f, 0.17f);
    static readonly Color ChestWood = new(0.66f, 0.39f, 0.19f);
    static readonly Color ChestWoodDark = new(0.45f, 0.26f, 0.12f);
    static readonly Color Trim = new(1f, 0.79f, 0.24f);
    static readonly Color GoldBody = new(1f, 0.76f, 0.2f);
    static readonly Color Ruby = new(0.88f, 0.14f, 0.26f);
    static readonly Color CoinHeap = new(1f, 0.86f, 0.3f);
    static readonly Color Keyhole = new(0.16f, 0.09f, 0.05f);
    static readonly Color Flame = new(1f, 0.62f, 0.16f);
    static readonly Color RugRed = new(0.55f, 0.12f, 0.16f);
    static readonly Color LabelBack = new(0.2f, 0.1f, 0.04f, 0.8f);
    /// <summary>
    /// Tint of the faint key that lies under a gold one in the room's key bar; it is what remains
    /// visible once the gold key has faded out.
    /// </summary>
    static readonly Color UsedKey = new(1f, 1f, 1f, 0.28f);
    static readonly Color Pale = new(0.55f, 0.42f, 0.3f);

    /// <summary>
    /// Needs a HUD that is already built, because slots, buttons and the anchor for the flying key
    /// are looked up in it by name. The GameManager may be null: the objects are still made, but
    /// nobody is given the flying key or the room.
    /// </summary>
    public static void Build(HudKit kit, UIManager ui, GameManager gm)
    {
        LayerMask.SetName(ChestLayer, ChestLayerName);
        KeySlots(kit, ui);
        var key = FlyingKey(kit, ui);
        if (gm != null) gm.keyObject = key;
        ui.hiddenInChestRoom = Children(ui.transform, "Previous level arrow", "Next level arrow", "Daily reward button");
        var room = Room(kit);
        if (gm != null)
        {
            // Both fields lead to the same object: the holder to switch on and off, and the
            // manager component that sits on it.
            gm.chestsHolder = room.gameObject;
            gm.chestsManager = room;
        }
    }

    /// <summary>
    /// Collects the named children in the order given. A name that is not found is left out, so the
    /// array can be shorter than the list of names but holds no nulls.
    /// </summary>
    static GameObject[] Children(Transform parent, params string[] names)
    {
        var found = new List<GameObject>(names.Length);
        foreach (var n in names)
            if (parent.Find(n) is { } t) found.Add(t.gameObject);
        return found.ToArray();
    }

    // ------------------------------------------------------------------ HUD: the key slots

    static void KeySlots(HudKit kit, UIManager ui)
    {
        // Without the panel the method stops after the warning, and the UIManager's keysPanel and
        // keysImages are left as they were.
        var panel = ui.transform.Find("Keys");
        if (panel is null)
        {
            Log.Warning("The HUD has no key slots");
            return;
        }
        var effects = panel.gameObject.AddComponent<KeysUIEffects>();
        effects.waitTime = 0.7f;
        // Grows past full size to 1.18 at 70% of the time and settles at 1. With a waitTime of 0.7
        // the panel peaks at 0.49 s and rests at 0.7 s; slot i stretches the time by 0.2 × i, so
        // the third rests at 1.1 s, inside the 1.3 s that the opening runs. Closing reads the
        // curve backwards, so the panel swells briefly before it shrinks.
        effects.curve = new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(0.7f, 1.18f), new Keyframe(1f, 1f));

        var rays = HudKit.Ui("Shine rays", panel, HudKit.Centre, Vector2.Zero, new Vector2(300f, 300f), HudKit.Centre);
        HudKit.Picture(rays, RewardArt.Rays(), HudKit.Gold.WithAlpha(0.85f));
        rays.AddComponent<UIRotateConstant>().speed = 40f;
        // The first sibling is drawn first, which puts the rays behind the slots instead of over
        // the keys.
        rays.transform.SetAsFirstSibling();
        rays.SetActive(false);
        effects.shineRays = rays.rectTransform;

        var slots = new RectTransform[3];
        var keys = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = panel.Find("Key slot " + (i + 1)) as RectTransform;
            // A missing slot leaves null at its index in both arrays instead of moving the later
            // ones up, so index i still means slot i + 1. KeysUIEffects skips null entries as it
            // scales the slots.
            if (slot is null) continue;
            slots[i] = slot;
            var held = HudKit.Icon("Key", slot, kit.key, HudKit.Gold, HudKit.Centre, Vector2.Zero, 84f);
            HudKit.Soft(held.gameObject, 5f);
            // The slot starts out empty: the picture is disabled while its object stays active, so
            // enabling the image is enough to show a held key.
            held.enabled = false;
            keys[i] = held;
        }
        effects.keysTransforms = slots;
        ui.keysPanel = effects;
        ui.keysImages = keys;
    }

    // ------------------------------------------------------------------ HUD: the flying key

    static FlyingKey FlyingKey(HudKit kit, UIManager ui)
    {
        // The bubble is the root and carries the button and the movement; the key icon is its
        // child and so travels along.
        var go = HudKit.Ui("Flying key", ui.transform, HudKit.Centre, Vector2.Zero, new Vector2(180f, 180f), HudKit.Centre);
        var bubble = HudKit.Picture(go, RewardArt.Bubble(), new Color(1f, 0.96f, 0.78f, 0.9f), catchTouches: true);
        var button = go.AddComponent<Button>();
        button.targetGraphic = bubble;
        // A pressed scale of one means no shrinking under the finger, which leaves this object's
        // scale to the pulse added below.
        button.pressedScale = 1f;
        var icon = HudKit.Icon("Key", go.transform, kit.key, HudKit.Gold, HudKit.Centre, Vector2.Zero, 112f);
        icon.transform.localRotation = Rotation.Euler(0f, 0f, 35f);
        HudKit.Soft(icon.gameObject, 6f);
        var pulse = go.AddComponent<UIPulsingEffect>();
        pulse.duration = 0.9f;
        pulse.delay = 0.1f;
        pulse.scaleMultiplier = 1.1f;
        pulse.startAutomaticly = true;

        var key = go.AddComponent<FlyingKey>();
        key.rectTransform = go.rectTransform;
        // FlyingKey disables this picture when it is tapped. Because it is the bubble and not the
        // key icon, the bubble vanishes while the key stays visible for its flight.
        key.image = bubble;
        // Not a velocity: FlyingKey multiplies it by the frame time to get the smoothing time of
        // its drift, so a larger value drifts more slowly. At 60 frames a second, 50 gives about
        // 0.83 s.
        key.speed = 50f;
        // Canvas units a second: the flight to the slot takes well under a second from anywhere.
        key.speedMoving = 2600f;
        key.timeToDisapear = 5f;
        button.onClick.AddListener(key.OnClick);

        // Over the level, the keys panel it flies into and the HUD's buttons (a tap on the key is meant
        // for the key), under the panels that end a level.
        var under = ui.transform.Find("Settings") ?? ui.transform.Find("Flying heart");
        // One place after the anchor draws the key just above it. If neither anchor exists, the
        // key keeps the place it was created at.
        if (under != null) go.transform.SetSiblingIndex(under.GetSiblingIndex() + 1);
        // Switched off once it is fully set up. Activating the object is what starts a visit:
        // OnEnable picks a random spot and begins the drift.
        go.SetActive(false);
        return key;
    }

    // ------------------------------------------------------------------ the room

    sealed class Looks
    {
        /// <summary>
        /// Made once per room and passed to the helpers, so the scenery and the nine chests share
        /// the same materials, sprites and controller. Changing one of them changes all the parts
        /// that use it.
        /// </summary>
        public Material plum, plumDark, floor, shelf, wood, woodDark, trim, gold, ruby, heap, keyhole, flame, rug;
        public Sprite coin, labelBack, glow;
        public AnimatorController chest;
    }

    /// <summary>
    /// Builds the whole room in coordinates local to the holder, then sets the layers, then
    /// switches the holder off. Additions belong before the call to SetLayer, or they miss the
    /// layer that the room's camera draws.
    /// </summary>
    static ChestsManager Room(HudKit kit)
    {
        var looks = new Looks
        {
            plum = LevelKit.Matte(Plum, "Room wall"),
            plumDark = LevelKit.Matte(PlumDark, "Room wall dark"),
            floor = LevelKit.Matte(FloorWood, "Room floor"),
            shelf = LevelKit.Matte(ShelfWood, "Room shelf"),
            wood = LevelKit.Matte(ChestWood, "Chest wood"),
            woodDark = LevelKit.Matte(ChestWoodDark, "Chest band"),
            trim = LevelKit.Shiny(Trim, "Chest trim"),
            gold = LevelKit.Shiny(GoldBody, "Gold chest"),
            ruby = LevelKit.Shiny(Ruby, "Ruby"),
            heap = LevelKit.Shiny(CoinHeap, "Coins"),
            keyhole = LevelKit.Matte(Keyhole, "Keyhole"),
            flame = new Material(Flame, ShaderKind.Unlit, "Flame"),
            rug = LevelKit.Matte(RugRed, "Rug"),
            coin = kit.coin,
            labelBack = Sprite.RoundedRect("Prize back", 40f, 100, 100),
            glow = RewardArt.Glow(),
            chest = ChestController(),
        };

        var holder = new GameObject("Chest room");
        holder.transform.position = RoomOrigin;
        var manager = holder.AddComponent<ChestsManager>();
        manager.targetChests = 3;
        // ChestLayer is a layer number while a mask has one bit per layer, hence the shift: layer
        // 30 becomes bit 30. The camera's culling mask below is made the same way.
        manager.chestLayer = new LayerMask(1 << ChestLayer);

        var camGo = new GameObject("Chest camera", holder.transform);
        camGo.transform.localPosition = new Vector3(0f, 2.2f, -7.9f);
        // LookAt takes a world position, unlike the local position set above, so the room's origin
        // has to be added. The aim is 0.25 lower than the camera over a distance of 7.9, a
        // downward tilt of about two degrees.
        camGo.transform.LookAt(RoomOrigin + new Vector3(0f, 1.95f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 62f;
        // Above the level's camera, which keeps the won level on screen beneath.
        cam.depth = 10f;
        cam.cullingMask = 1 << ChestLayer;
        cam.backgroundColor = PlumDark;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 60f;
        manager.chestCam = cam;

        Chamber(holder.transform, looks);

        // Holds the chests other than the gold one, which the manager receives in a field of its
        // own: 9 - 1 = 8.
        var regular = new List<Chest>(Columns * Rows - 1);
        Chest goldChest = null;
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                int place = row * Columns + col;
                // Columns 0, 1 and 2 land at x = -1.42, 0 and 1.42, and the row's height puts the
                // chest's base on its shelf.
                var at = new Vector3((col - 1) * Spacing, RowHeights[row], 0f);
                bool gold = place == GoldPlace;
                // Ordinary chests are numbered by how many were made before them, so the gold one
                // leaves no gap: places 0 to 3 become Chest 1 to 4, and places 5 to 8 become Chest
                // 5 to 8.
                var chest = MakeChest(gold ? "Gold chest" : "Chest " + (regular.Count + 1), holder.transform, at, gold, looks);
                if (gold) goldChest = chest;
                else regular.Add(chest);
            }
        manager.chests = regular.ToArray();
        manager.Goldchest = goldChest;

        // Attached to the chest's root and not to its Body, so the breathing and jumping of the
        // Body do not scale the sparkles.
        var glowGo = new GameObject("Gold glow", goldChest.transform);
        glowGo.transform.localPosition = new Vector3(0f, 0.55f, -0.2f);
        var glow = EffectLooks.Sparkles(glowGo, 0.9f);
        glow.main.loop = true;
        glow.main.playOnAwake = true;
        glow.main.duration = 1f;
        glow.main.startColor = new ParticleColor(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.8f, 0.3f));
        // With no bursts and a rate over time, the looping effect becomes a steady stream of 16
        // particles a second.
        glow.emission.SetBursts();
        glow.emission.rateOverTime = 16f;
        manager.goldChestParticles = glow;

        manager.enterParticles = Effect("Enter sparkles", holder.transform, new Vector3(0f, 1.6f, -1.2f), go => EffectLooks.Sparkles(go, 2.6f));
        var collect = Effect("Coins burst", holder.transform, new Vector3(0f, 1f, -0.4f), go => EffectLooks.Stars(go, 0.7f));
        // Playing on awake works together with the inactive object below: switching the object on
        // is what sets off the burst.
        collect.main.playOnAwake = true;
        collect.gameObject.SetActive(false);
        manager.collectParticles = collect;
        manager.endParticles = Effect("Confetti", holder.transform, new Vector3(0f, -0.2f, -1.6f), go => EffectLooks.Confetti(go, 1.1f));

        RoomUi(kit, holder.transform, manager);
        // Runs after the chests, effects and UI exist, since it visits just the objects present at
        // this moment.
        SetLayer(holder.transform, ChestLayer);
        holder.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Places a new object under the parent, then lets the given function turn it into a particle
    /// system and returns that.
    /// </summary>
    static ParticleSystem Effect(string name, Transform parent, Vector3 at, Func<GameObject, ParticleSystem> look)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        return look(go);
    }

    static void SetLayer(Transform t, int layer)
    {
        // UI objects, known by their RectTransform, keep their own layer, but the walk still goes
        // on through their children. Inactive children are visited too, which matters for the
        // prize labels: they are off now and must be on the room's layer when they appear.
        if (t.gameObject.transform is not RectTransform) t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>The treasure chamber: a dark wall, a wooden floor, three shelves on posts, two torches.</summary>
    static void Chamber(Transform room, Looks l)
    {
        // The wall's front face is at z = 1.3 - 0.2 = 1.1. The skirting and the wall panels are
        // centred slightly nearer the camera, so they stand out from it.
        LevelKit.Solid("Back wall", PrimitiveMesh.Cube, new Vector3(0f, 3f, 1.3f), new Vector3(16f, 12f, 0.4f), l.plum, room);
        // Centred at -0.3 with a height of 0.6, its top is at y = 0, exactly where the bottom row
        // of chests stands.
        LevelKit.Solid("Floor", PrimitiveMesh.Cube, new Vector3(0f, -0.3f, -2f), new Vector3(16f, 0.6f, 7f), l.floor, room);
        LevelKit.Solid("Rug", PrimitiveMesh.Cube, new Vector3(0f, 0.005f, -1.35f), new Vector3(3.9f, 0.01f, 1.5f), l.rug, room);
        // Its top is at 0.008, between the floor at 0 and the rug at 0.01. The wider border
        // therefore shows round the rug's edge, and no two surfaces share a height and flicker.
        LevelKit.Solid("Rug border", PrimitiveMesh.Cube, new Vector3(0f, 0.004f, -1.35f), new Vector3(4.1f, 0.008f, 1.7f), l.woodDark, room);
        LevelKit.Solid("Skirting", PrimitiveMesh.Cube, new Vector3(0f, 0.12f, 1.05f), new Vector3(16f, 0.24f, 0.12f), l.plumDark, room);
        // Wall panels give the plain wall some depth.
        for (int i = -1; i <= 1; i++)
            LevelKit.Solid("Wall panel", PrimitiveMesh.Cube, new Vector3(i * Spacing, 4.55f, 1.08f), new Vector3(1.18f, 1.2f, 0.06f), l.plumDark, room);
        for (int row = 0; row < Rows; row++)
        {
            float y = RowHeights[row];
            // The plank is 0.12 thick and centred 0.06 below the row's height, so its top is
            // exactly at that height and the chests rest on it.
            var plank = LevelKit.Solid("Shelf " + (row + 1), PrimitiveMesh.Cube, new Vector3(0f, y - 0.06f, 0.05f), new Vector3(4.7f, 0.12f, 1.15f), row == 0 ? l.floor : l.shelf, room);
            // The bottom row already stands on the floor, whose top is level with this plank, so
            // the plank is hidden and gets no lip.
            if (row == 0) plank.SetActive(false);
            else LevelKit.Solid("Shelf lip", PrimitiveMesh.Cube, new Vector3(0f, y - 0.1f, -0.53f), new Vector3(4.74f, 0.2f, 0.08f), l.woodDark, room);
        }
        // Steps from -1 to 1 to make a left and a right copy, with the sign mirroring x.
        for (int side = -1; side <= 1; side += 2)
        {
            // The inner face is at 2.4 - 0.08 = 2.32 and the shelves reach 2.35, so the planks end
            // inside the posts without a gap.
            LevelKit.Solid("Post", PrimitiveMesh.Cube, new Vector3(side * 2.4f, 1.7f, 0.05f), new Vector3(0.16f, 3.6f, 1.15f), l.woodDark, room);
            var torch = new GameObject("Torch", room);
            torch.transform.localPosition = new Vector3(side * 2.05f, 4.35f, 1f);
            LevelKit.Solid("Holder", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.12f, 0.2f, 0.12f), l.woodDark, torch.transform);
            LevelKit.Solid("Cup", PrimitiveMesh.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.22f, 0.05f, 0.22f), l.trim, torch.transform);
            LevelKit.Solid("Flame", PrimitiveMesh.Sphere, new Vector3(0f, 0.38f, 0f), new Vector3(0.2f, 0.3f, 0.2f), l.flame, torch.transform);
            var glowGo = new GameObject("Torch glow", torch.transform);
            glowGo.transform.localPosition = new Vector3(0f, 0.38f, 0.1f);
            var sr = glowGo.AddComponent<SpriteRenderer>();
            sr.sprite = l.glow;
            sr.color = Flame.WithAlpha(0.55f);
            sr.size = new Vector2(1.6f, 1.6f);
        }
    }

    /// <summary>
    /// A chest sitting on its local origin, its front towards the camera: a box with bands, trim and a
    /// lock, coins inside, and a lid hinged along its back edge. The prize label floats before it.
    /// </summary>
    static Chest MakeChest(string name, Transform room, Vector3 at, bool gold, Looks l)
    {
        var root = new GameObject(name, room);
        root.transform.localPosition = at;
        var box = root.AddComponent<BoxCollider>();
        // The collider sits on the root, beside the animated Body, so the area that can be picked
        // stays the same while the chest breathes or jumps. With its centre at 0.47 it covers the
        // closed chest from its base to about 0.95.
        box.size = new Vector3(1f, 0.95f, 0.75f);
        box.center = new Vector3(0f, 0.47f, 0f);

        var bodyMat = gold ? l.gold : l.wood;
        var bandMat = gold ? l.ruby : l.woodDark;
        var t = root.transform;
        // The clips address Body, Body/Lid and Prize from the root. Renaming or moving one of
        // these objects means changing the paths in ChestController as well.
        var body = new GameObject("Body", t).transform;
        LevelKit.Solid("Box", PrimitiveMesh.Cube, new Vector3(0f, 0.31f, 0f), new Vector3(1f, 0.62f, 0.72f), bodyMat, body);
        // The bands are slightly taller and deeper than the box, 0.63 against 0.62 and 0.735
        // against 0.72, so their faces stand clear of the box's faces.
        for (int side = -1; side <= 1; side += 2)
            LevelKit.Solid("Band", PrimitiveMesh.Cube, new Vector3(side * 0.31f, 0.31f, 0f), new Vector3(0.1f, 0.63f, 0.735f), bandMat, body);
        LevelKit.Solid("Foot trim", PrimitiveMesh.Cube, new Vector3(0f, 0.035f, 0f), new Vector3(1.04f, 0.07f, 0.76f), l.trim, body);
        Frame("Rim trim", body, 0.595f, l.trim);
        LevelKit.Solid("Lock", PrimitiveMesh.Cube, new Vector3(0f, 0.5f, -0.37f), new Vector3(0.2f, 0.24f, 0.04f), gold ? l.ruby : l.trim, body);
        LevelKit.Solid("Keyhole", PrimitiveMesh.Cube, new Vector3(0f, 0.47f, -0.395f), new Vector3(0.045f, 0.09f, 0.02f), l.keyhole, body);
        // The heap reaches from 0.52 to 0.68, a little above the rim at 0.62. While the chest is
        // shut, the lid box covers that top.
        LevelKit.Solid("Coins", PrimitiveMesh.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(0.86f, 0.16f, 0.6f), l.heap, body);

        var lid = new GameObject("Lid", body).transform;
        // The lid's origin is the hinge: the top of the box at 0.62 and its back edge at 0.72 / 2
        // = 0.36. The lid's parts are moved forward by the same 0.36 to lie over the box, so
        // turning this object about X lifts the front edge.
        lid.localPosition = new Vector3(0f, 0.62f, 0.36f);
        LevelKit.Solid("Lid box", PrimitiveMesh.Cube, new Vector3(0f, 0.09f, -0.36f), new Vector3(1f, 0.18f, 0.72f), bodyMat, lid);
        var dome = LevelKit.Solid("Lid dome", PrimitiveMesh.Cylinder, new Vector3(0f, 0.18f, -0.36f), new Vector3(0.26f, 0.5f, 0.72f), bodyMat, lid);
        // Lays the cylinder along the chest's width. After the quarter turn its X scale sets the
        // dome's height and its Y scale the width.
        dome.transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        for (int side = -1; side <= 1; side += 2)
        {
            var band = LevelKit.Solid("Lid band", PrimitiveMesh.Cylinder, new Vector3(side * 0.31f, 0.18f, -0.36f), new Vector3(0.28f, 0.05f, 0.735f), bandMat, lid);
            band.transform.localRotation = Rotation.Euler(0f, 0f, 90f);
            LevelKit.Solid("Lid band side", PrimitiveMesh.Cube, new Vector3(side * 0.31f, 0.09f, -0.36f), new Vector3(0.1f, 0.18f, 0.735f), bandMat, lid);
        }
        // Frame draws round its parent's origin, but the lid's origin is at the hinge. This extra
        // object moves the centre back to the middle of the lid.
        var lidTrim = new GameObject("Lid trim", lid).transform;
        lidTrim.localPosition = new Vector3(0f, 0f, -0.36f);
        Frame("Trim", lidTrim, 0.02f, l.trim);
        if (gold) LevelKit.Solid("Gem", PrimitiveMesh.Sphere, new Vector3(0f, 0.2f, -0.74f), new Vector3(0.14f, 0.14f, 0.08f), l.ruby, lid);

        if (gold)
        {
            var halo = new GameObject("Halo", t);
            // Lies behind the back of the box at 0.36 and is about twice as wide as the chest, so
            // the glow shows round its outline.
            halo.transform.localPosition = new Vector3(0f, 0.55f, 0.5f);
            var sr = halo.AddComponent<SpriteRenderer>();
            sr.sprite = l.glow;
            sr.color = new Color(1f, 0.85f, 0.35f, 0.7f);
            sr.size = new Vector2(2.1f, 2.1f);
        }

        // The prize: a coin and the amount on a dark pill, in front of the opened chest.
        var prize = new GameObject("Prize", t);
        // The Open clip raises the label from 0.6 to 1.02, so a new resting height here must also
        // go into that curve.
        prize.transform.localPosition = new Vector3(0f, 1.02f, -0.72f);
        var back = new GameObject("Back", prize.transform).AddComponent<SpriteRenderer>();
        back.sprite = l.labelBack;
        back.color = LabelBack;
        // The gold chest's pill is 0.16 wider, and its coin and amount start 0.06 further left,
        // which leaves more room for the number.
        back.size = new Vector2(gold ? 1.02f : 0.86f, 0.36f);
        back.transform.localPosition = new Vector3(0f, 0f, 0.02f);
        var coin = new GameObject("Coin", prize.transform).AddComponent<SpriteRenderer>();
        coin.sprite = l.coin;
        coin.color = HudKit.Gold;
        coin.size = new Vector2(0.27f, 0.27f);
        coin.transform.localPosition = new Vector3(gold ? -0.31f : -0.25f, 0f, 0f);
        // The pill, coin and amount lie almost in one plane, so the coin at 1 and the amount at 2
        // fix the order in which they are drawn.
        coin.sortingOrder = 1;
        var textGo = new GameObject("Amount", prize.transform);
        textGo.transform.localPosition = new Vector3(gold ? -0.13f : -0.07f, 0.01f, 0f);
        var text = textGo.AddComponent<TextMesh>();
        text.characterSize = 0.28f;
        text.anchor = TextAnchor.MiddleLeft;
        text.color = new Color(1f, 0.9f, 0.4f);
        text.sortingOrder = 2;
        prize.SetActive(false);

        var chest = root.AddComponent<Chest>();
        chest.isGooldChest = gold;
        chest.boxCollider = box;
        chest.prizeText = text;
        // The animator belongs on the root because the paths in the clips start from the object
        // that carries it.
        chest.animator = root.AddComponent<Animator>();
        chest.animator.runtimeAnimatorController = l.chest;
        return chest;
    }

    /// <summary>A gold band round the edge of a lid or a box at height <paramref name="y"/>: four strips, open in the middle.</summary>
    static void Frame(string name, Transform parent, float y, Material m)
    {
        // The outline is 0.04 larger than the 1 × 0.72 box, so the band sticks out by 0.02 on each
        // side. Strips are centred at (d - t) / 2 = 0.35, which puts their outer face at d / 2 =
        // 0.38. The parent's origin must be the middle of the outline.
        const float w = 1.04f, d = 0.76f, t = 0.06f, h = 0.05f;
        LevelKit.Solid(name + " front", PrimitiveMesh.Cube, new Vector3(0f, y, -(d - t) * 0.5f), new Vector3(w, h, t), m, parent);
        LevelKit.Solid(name + " back", PrimitiveMesh.Cube, new Vector3(0f, y, (d - t) * 0.5f), new Vector3(w, h, t), m, parent);
        LevelKit.Solid(name + " left", PrimitiveMesh.Cube, new Vector3(-(w - t) * 0.5f, y, 0f), new Vector3(t, h, d), m, parent);
        LevelKit.Solid(name + " right", PrimitiveMesh.Cube, new Vector3((w - t) * 0.5f, y, 0f), new Vector3(t, h, d), m, parent);
    }

    /// <summary>
    /// A chest at rest breathes a little; picked, it jumps and throws its lid open and shows its prize;
    /// at the end of the visit it pops away. Coming back, the room starts again from rest.
    /// </summary>
    static AnimatorController ChestController()
    {
        // The first and last scales are equal, so the loop repeats without a jump.
        var rest = new AnimationClip("Idle", 2.4f, loop: true);
        rest.SetCurve("Body", AnimatedProperty.LocalScale, CurveInterpolation.SmoothStep,
            (0f, Vector3.One), (1.2f, new Vector3(1.02f, 0.975f, 1.02f)), (2.4f, Vector3.One));
        // The constant curves here and below are not idle: they shut the lid and hide the prize
        // whenever the chest is at rest, also after an earlier visit left it open.
        rest.SetCurve("Body/Lid", AnimatedProperty.LocalEulerX, AnimationCurve.Constant(0f));
        rest.SetCurve("Prize", AnimatedProperty.Active, AnimationCurve.Constant(0f));

        var open = new AnimationClip("Open", 1f);
        open.SetCurve("Body", AnimatedProperty.LocalScale, CurveInterpolation.SmoothStep,
            (0f, Vector3.One), (0.1f, new Vector3(1.1f, 0.88f, 1.1f)), (0.24f, new Vector3(0.95f, 1.08f, 0.95f)), (0.4f, Vector3.One));
        // The lid waits for the squash of the body, flies past its rest to 118 degrees at 0.34 s,
        // falls back to 100 and settles at 106.
        open.SetCurve("Body/Lid", AnimatedProperty.LocalEulerX, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(0.12f, 0f), new Keyframe(0.34f, 118f), new Keyframe(0.46f, 100f), new Keyframe(0.56f, 106f)));
        // Constant interpolation makes this a switch: off until 0.3 s, then on. The scale curve
        // below starts from zero at the same moment, so the label grows out of nothing instead of
        // flashing at full size.
        open.SetCurve("Prize", AnimatedProperty.Active, new AnimationCurve(CurveInterpolation.Constant,
            new Keyframe(0f, 0f), new Keyframe(0.3f, 1f)));
        open.SetCurve("Prize", AnimatedProperty.LocalScale, CurveInterpolation.SmoothStep,
            (0.3f, Vector3.Zero), (0.45f, new Vector3(1.25f)), (0.58f, Vector3.One));
        open.SetCurve("Prize", AnimatedProperty.LocalPositionY, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0.3f, 0.6f), new Keyframe(0.58f, 1.02f)));

        // The prize is gone by 0.4 s and the body by 0.6 s, so the clip ends with nothing left to
        // see.
        var bye = new AnimationClip("Bye", 0.9f);
        bye.SetCurve("Body", AnimatedProperty.LocalScale, CurveInterpolation.SmoothStep,
            (0f, Vector3.One), (0.18f, new Vector3(1.12f)), (0.6f, Vector3.Zero));
        bye.SetCurve("Prize", AnimatedProperty.LocalScale, CurveInterpolation.SmoothStep,
            (0f, Vector3.One), (0.4f, Vector3.Zero));

        var c = new AnimatorController("Chest");
        c.AddParameter(Chest.OpenTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(Chest.ByeTrigger, AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", rest);
        var opened = c.AddState("Open", open);
        var gone = c.AddState("Bye", bye);
        // Only a chest at rest opens: a late "open" (the gold chest's paid prize) never brings back one that is going.
        idle.AddTransition(opened).When(Chest.OpenTrigger);
        // Leaving is possible from any state, because at the end of a visit some chests stand open
        // while others are still at rest.
        c.AddAnyStateTransition(gone).When(Chest.ByeTrigger);
        return c;
    }

    // ------------------------------------------------------------------ the room's UI

    static void RoomUi(HudKit kit, Transform room, ChestsManager manager)
    {
        var root = new GameObject("Chest room UI", room, true);
        var canvas = root.AddComponent<Canvas>();
        // Under the HUD, so the coin count stays in view and the HUD's fade covers the room.
        canvas.sortingOrder = 5;
        var t = root.transform;

        var pick = HudKit.Ui("Pick text", t, HudKit.Top, new Vector2(0f, -318f), new Vector2(640f, 112f), HudKit.Centre);
        HudKit.Picture(pick, kit.pill, HudKit.Orange, sliced: true);
        HudKit.Soft(pick, 8f);
        var label = pick.AddComponent<Text>();
        label.text = ChestsManager.FirstSetText;
        label.fontSize = 64;
        label.bold = true;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleCenter;
        label.outlineWidth = 3.5f;
        label.outlineColor = HudKit.Ink;
        label.raycastTarget = false;
        manager.keysText = label;

        var keysBar = HudKit.Ui("Keys", t, HudKit.Top, new Vector2(0f, -450f), new Vector2(380f, 118f), HudKit.Centre);
        HudKit.Picture(keysBar, kit.pill, Chocolate, sliced: true);
        HudKit.Soft(keysBar, 6f);
        var keyStates = KeyIconController();
        var icons = new Animator[3];
        for (int i = 0; i < 3; i++)
        {
            // Keys 1, 2 and 3 sit at x = -112, 0 and 112. The faint slot and the gold key share
            // the position and the tilt, and the gold one, made later, covers the slot.
            var at = new Vector2((i - 1) * 112f, 0f);
            HudKit.Icon("Slot " + (i + 1), keysBar.transform, kit.key, UsedKey, HudKit.Centre, at, 86f).transform.localRotation = Rotation.Euler(0f, 0f, 35f);
            var key = HudKit.Icon("Key " + (i + 1), keysBar.transform, kit.key, HudKit.Gold, HudKit.Centre, at, 86f);
            key.transform.localRotation = Rotation.Euler(0f, 0f, 35f);
            // The gold key starts at zero size, so the bar shows empty slots until the appear clip
            // plays.
            key.transform.localScale = Vector3.Zero;
            HudKit.Soft(key.gameObject, 5f);
            var animator = key.gameObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = keyStates;
            // The room plays "appear" as it opens, before the icons themselves come on: keep that.
            animator.keepAnimatorStateOnDisable = true;
            icons[i] = animator;
        }
        manager.keys = icons;

        var watch = kit.PillButton("Watch video", t, HudKit.Bottom, new Vector2(0f, 430f), new Vector2(720f, 150f), HudKit.Orange, "2 more chests", 56, kit.video);
        HudBuilder.OfferVideo(watch, manager.OnWatchVideoButton);
        var pulse = watch.gameObject.AddComponent<UIPulsingEffect>();
        pulse.duration = 1f;
        pulse.delay = 0.3f;
        pulse.scaleMultiplier = 1.05f;
        pulse.startAutomaticly = true;
        // Both buttons start hidden and are handed to the manager; nothing in this class shows
        // them.
        watch.gameObject.SetActive(false);
        manager.watchVideoButton = watch;

        var leave = kit.PillButton("No thanks", t, HudKit.Bottom, new Vector2(0f, 262f), new Vector2(440f, 112f), Pale, "No thanks", 48);
        leave.onClick.AddListener(manager.OnNoThanksButton);
        leave.gameObject.SetActive(false);
        manager.NoThanksButton = leave;
    }

    /// <summary>A pick's key: it pops in when the picks are given and dims to an empty slot when used.</summary>
    static AnimatorController KeyIconController()
    {
        // An empty path in these clips means the object that carries the animator, here the gold
        // key icon itself.
        var hidden = new AnimationClip("Hidden", 0.1f);
        hidden.SetCurve("", AnimatedProperty.LocalScale, CurveInterpolation.Constant, (0f, Vector3.Zero));
        var appear = new AnimationClip(ChestsManager.AppearState, 0.45f);
        appear.SetCurve("", AnimatedProperty.LocalScale, CurveInterpolation.SmoothStep,
            (0f, Vector3.Zero), (0.25f, new Vector3(1.3f)), (0.45f, Vector3.One));
        // Sets the tint back to full gold. The Used clip leaves the key fully transparent, so
        // without this a key given for a second set of picks would pop in unseen.
        appear.SetColorCurve("", HudKit.ImageTint, CurveInterpolation.Constant, (0f, HudKit.Gold));
        var used = new AnimationClip("Used", 0.5f);
        used.SetCurve("", AnimatedProperty.LocalScale, CurveInterpolation.SmoothStep,
            (0f, Vector3.One), (0.15f, new Vector3(1.35f)), (0.5f, new Vector3(0.8f)));
        // Fades the gold key to nothing while it shrinks, which uncovers the faint slot icon at
        // the same spot.
        used.SetColorCurve("", HudKit.ImageTint, CurveInterpolation.Linear, (0f, HudKit.Gold), (0.5f, HudKit.Gold.WithAlpha(0f)));

        var c = new AnimatorController("Pick key");
        c.AddParameter(ChestsManager.CollectTrigger, AnimatorControllerParameterType.Trigger);
        // No transition leads out of this state; the appear state is reached by playing it by
        // name. The collect trigger moves a key on from there.
        c.AddState("Hidden", hidden);
        var shown = c.AddState(ChestsManager.AppearState, appear);
        var gone = c.AddState("Used", used);
        shown.AddTransition(gone).When(ChestsManager.CollectTrigger);
        return c;
    }

    // ------------------------------------------------------------------ on its own

    static void BuildAlone(Scene scene)
    {
        // Opens the room with no level and no GameManager, so this method provides the light and
        // the ambient colour itself.
        var kit = new HudKit();
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>().intensity = 1.05f;
        RenderSettings.ambientLight = new Color(0.6f, 0.62f, 0.7f);
        var ui = HudBuilder.Build(kit, null, out _, out _);
        // Switched off so that the loading fade does not cover the room.
        ui.loadingFade.gameObject.SetActive(false);
        // Build does not run on this path, so the layer has to be named here too.
        LayerMask.SetName(ChestLayer, ChestLayerName);
        KeySlots(kit, ui);
        var room = Room(kit);
        // Room returns its holder switched off, so it has to be switched on here for the scene to
        // show anything.
        room.gameObject.SetActive(true);
    }
}
