/*
 * Builds the visible parts of the pressing factory from primitive meshes. The constructor makes
 * the materials once, and the other methods only read them, so after construction they can be
 * called in any order. The scene build calls Hall and Crate for the surroundings, BeltFrame and
 * Feeder for the belt, PressFrame and Ram for the press, and hands Apple, TinCan and Stone to the
 * pool's templates. Positions are local to the transform passed in, and many are fixed numbers
 * that fit the scene's belt height, blade box and triggers, so a change there has to be carried
 * over here.
 */
namespace Bramley.Game;

/// <summary>
/// The pressing factory's art: a dark ribbed belt on a steel frame, a big red press with a steel ram
/// on two columns, a blue feeder machine, a wooden crate at the belt's end, and the hall. Apples carry
/// their colour's mark; the other objects (a tin can, a stone) have shapes of their own. One look is
/// made per scene build; its materials are shared by every copy.
/// </summary>
public sealed class PressingFactoryLook
{
    /// <summary>
    /// Readonly fixes the references, not the materials: changing one recolours everything that
    /// wears it. The steel, for example, is on the rails, the ram, the can's rim and the hall's
    /// pipe.
    /// </summary>
    public readonly Material belt, steel, steelDark, hazard, dark, pressRed, housing, tin, tinLabel, stone, floor, wall, wallTrim, crate, lamp,
        window, windowFrame, signBoard, tank, juice;

    public PressingFactoryLook()
    {
        // White leaves the texture's own colours untinted. No tiling is set here because it
        // depends on the belt's length: the scene sets mainTextureScale to length / 2.4, about 2.5
        // repeats for a belt 6.1 long, and scrolls the offset at riding speed.
        belt = new Material(Color.white) { name = "Belt rubber", mainTexture = ProceduralTextures.Stripes(64, 8, new Color(0.28f, 0.29f, 0.33f), new Color(0.17f, 0.18f, 0.2f), 0.35f) };
        belt.SetFloat("_Smoothness", 0.15f);
        steel = LevelKit.Shiny(new Color(0.55f, 0.6f, 0.68f), "Steel", 0.65f);
        steelDark = LevelKit.Shiny(new Color(0.28f, 0.32f, 0.38f), "Steel dark", 0.5f);
        hazard = LevelKit.Matte(new Color(1f, 0.8f, 0.15f), "Hazard yellow");
        dark = LevelKit.Matte(new Color(0.12f, 0.11f, 0.12f), "Dark");
        pressRed = LevelKit.Shiny(new Color(0.9f, 0.3f, 0.22f), "Press red", 0.45f);
        housing = LevelKit.Shiny(new Color(0.25f, 0.55f, 0.85f), "Feeder", 0.45f);
        tin = LevelKit.Shiny(new Color(0.72f, 0.75f, 0.8f), "Tin", 0.8f);
        tinLabel = LevelKit.Matte(new Color(0.2f, 0.45f, 0.85f), "Tin label");
        stone = LevelKit.Matte(new Color(0.52f, 0.5f, 0.48f), "Stone");
        // The floor plane is 30 by 24 units, so 16 repeats each way make one repeat about 1.9 by
        // 1.5 units.
        floor = new Material(Color.white) { name = "Floor tiles", mainTexture = ProceduralTextures.Checker(64, 2, new Color(0.7f, 0.73f, 0.78f), new Color(0.63f, 0.67f, 0.73f)), mainTextureScale = new Vector2(16f, 16f) };
        floor.SetFloat("_Smoothness", 0.05f);
        wall = LevelKit.Matte(new Color(0.72f, 0.86f, 0.78f), "Factory wall");
        wallTrim = LevelKit.Matte(new Color(0.96f, 0.92f, 0.8f), "Wall trim");
        crate = new Material(Color.white) { name = "Crate wood", mainTexture = ProceduralTextures.WoodPlanks(128, 128, 3) };
        // Unlit materials keep their full colour whatever the light, so the lamp, the window panes
        // and the juice look bright by themselves.
        lamp = new Material(new Color(1f, 0.95f, 0.6f), ShaderKind.Unlit, "Lamp");
        window = new Material(new Color(0.72f, 0.9f, 1f), ShaderKind.Unlit, "Window sky");
        windowFrame = LevelKit.Matte(new Color(0.3f, 0.42f, 0.5f), "Window frame");
        signBoard = LevelKit.Matte(new Color(0.75f, 0.25f, 0.2f), "Sign board");
        tank = LevelKit.Shiny(new Color(0.78f, 0.8f, 0.84f), "Tank", 0.7f);
        juice = new Material(new Color(1f, 0.72f, 0.2f), ShaderKind.Unlit, "Juice");
    }

    // ------------------------------------------------------------------ riders

    /// <summary>An apple of one colour with its mark, about 0.45 across, sitting on the model's origin.</summary>
    public void Apple(Transform model, ColorSelect color)
    {
        var apple = LevelKit.Apple("Apple", model, color);
        apple.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
    }

    /// <summary>A tin can standing on the belt: silver with a blue label and rims.</summary>
    public void TinCan(Transform model)
    {
        // A cylinder is 2 high at scale 1, so the y scale is half the height: 0.24 gives a can
        // 0.48 high, and centring it at 0.24 puts its base on the belt.
        LevelKit.Solid("Can", PrimitiveMesh.Cylinder, new Vector3(0f, 0.24f, 0f), new Vector3(0.34f, 0.24f, 0.34f), tin, model);
        // Wider than the can by 0.005 all round, so the label's surface never coincides with the
        // can's and flickers.
        LevelKit.Solid("Label", PrimitiveMesh.Cylinder, new Vector3(0f, 0.24f, 0f), new Vector3(0.35f, 0.13f, 0.35f), tinLabel, model);
        LevelKit.Solid("Rim", PrimitiveMesh.Cylinder, new Vector3(0f, 0.48f, 0f), new Vector3(0.36f, 0.015f, 0.36f), steel, model);
    }

    /// <summary>A grey stone, flat and lumpy.</summary>
    public void Stone(Transform model)
    {
        LevelKit.Solid("Stone", PrimitiveMesh.Sphere, new Vector3(0f, 0.16f, 0f), new Vector3(0.5f, 0.32f, 0.42f), new Vector3(0f, 20f, 8f), stone, model);
        // The lump tops out at about 0.35 against the stone's 0.32, so it breaks the outline
        // instead of vanishing inside.
        LevelKit.Solid("Lump", PrimitiveMesh.Sphere, new Vector3(0.08f, 0.26f, -0.02f), new Vector3(0.26f, 0.18f, 0.24f), stone, model);
    }

    // ------------------------------------------------------------------ machines

    public void BeltFrame(Transform frame, float mid, float length, float top, float depth)
    {
        // The bed's upper face ends 0.005 below top, which keeps it from showing through the belt
        // surface drawn at top.
        LevelKit.Solid("Bed", PrimitiveMesh.Cube, new Vector3(mid, top - 0.08f, 0f), new Vector3(length, 0.15f, depth + 0.04f), steelDark, frame);
        // Centre line of the front rail. With a depth of 1.1 it is -0.6, so the 0.1 thick rail has
        // its inner face exactly at the belt's edge, -0.55; negating it gives the back rail.
        float front = -depth * 0.5f - 0.05f;
        LevelKit.Solid("Front rail", PrimitiveMesh.Cube, new Vector3(mid, top - 0.12f, front), new Vector3(length, 0.3f, 0.1f), steel, frame);
        LevelKit.Solid("Lip", PrimitiveMesh.Cube, new Vector3(mid, top + 0.02f, front), new Vector3(length, 0.04f, 0.13f), hazard, frame);
        LevelKit.Solid("Back rail", PrimitiveMesh.Cube, new Vector3(mid, top - 0.05f, -front), new Vector3(length, 0.22f, 0.1f), steel, frame);
        // Turned 90 degrees about x so that the cylinder lies across the belt, centred on the
        // belt's far end.
        LevelKit.Solid("Roller", PrimitiveMesh.Cylinder, new Vector3(mid + length * 0.5f, top - 0.08f, 0f), new Vector3(0.18f, depth * 0.5f + 0.03f, 0.18f), new Vector3(90f, 0f, 0f), steel, frame);
        // The legs start 0.4 in from the feeder end. For the scene's belt, from -4.6 to 1.5, they
        // stand at x -4.2, -2.6, -1 and 0.6.
        for (float x = mid - length * 0.5f + 0.4f; x < mid + length * 0.5f; x += 1.6f)
        {
            // Centring the leg at half its height puts its foot at local y 0, so the frame's
            // origin must be at floor level and top must be measured from the floor.
            LevelKit.Solid("Leg", PrimitiveMesh.Cube, new Vector3(x, (top - 0.2f) * 0.5f, front + 0.08f), new Vector3(0.12f, top - 0.2f, 0.12f), steelDark, frame);
            LevelKit.Solid("Leg back", PrimitiveMesh.Cube, new Vector3(x, (top - 0.2f) * 0.5f, -front - 0.08f), new Vector3(0.12f, top - 0.2f, 0.12f), steelDark, frame);
        }
    }

    /// <summary>The press's frame: two columns either side of the belt and a head across them, with a hazard band.</summary>
    public void PressFrame(Transform press, float depth)
    {
        // A C-frame: one column behind the belt, its head reaching forward over it.
        float back = depth * 0.5f + 0.25f;
        // The press's origin lies on the belt surface, 1 above the floor. The column spans -1 to
        // 2.2, so it stands on the floor and ends inside the head, which begins at 1.975. Another
        // belt height needs other numbers here and for the foot.
        LevelKit.Solid("Column", PrimitiveMesh.Cube, new Vector3(0f, 0.6f, back), new Vector3(0.8f, 3.2f, 0.35f), pressRed, press);
        LevelKit.Solid("Foot", PrimitiveMesh.Cube, new Vector3(0f, -0.95f, back), new Vector3(1.1f, 0.1f, 0.6f), steelDark, press);
        LevelKit.Solid("Head", PrimitiveMesh.Cube, new Vector3(0f, 2.25f, 0.2f), new Vector3(0.9f, 0.55f, depth + 0.75f), pressRed, press);
        // Its front face stands 0.015 clear of the head's front at any depth, since both follow
        // depth * 0.5.
        LevelKit.Solid("Band", PrimitiveMesh.Cube, new Vector3(0f, 2.25f, -depth * 0.5f - 0.18f), new Vector3(0.92f, 0.14f, 0.02f), hazard, press);
        LevelKit.Solid("Lamp", PrimitiveMesh.Sphere, new Vector3(0.25f, 2.6f, -0.2f), new Vector3(0.2f, 0.2f, 0.2f), lamp, press);
    }

    /// <summary>The moving part: a steel ram with a piston rod up into the head.</summary>
    public void Ram(Transform handle, Vector3 blade)
    {
        // The handle's origin is the ram's underside: the handle rests 1 above the belt and the
        // stroke lowers it by 1, so the ram just meets the belt. Only the look is made here; the
        // trigger that crushes is the scene's blade box, which is 0.05 narrower on either side.
        LevelKit.Solid("Ram", PrimitiveMesh.Cube, new Vector3(0f, 0.14f, 0f), new Vector3(blade.X + 0.1f, 0.28f, blade.Z), steel, handle);
        LevelKit.Solid("Plate", PrimitiveMesh.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(blade.X + 0.14f, 0.04f, blade.Z + 0.04f), steelDark, handle);
        LevelKit.Solid("Stripe", PrimitiveMesh.Cube, new Vector3(0f, 0.16f, -blade.Z * 0.5f - 0.005f), new Vector3(blade.X + 0.1f, 0.07f, 0.01f), hazard, handle);
        LevelKit.Solid("Rod", PrimitiveMesh.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(0.18f, 0.5f, 0.18f), steel, handle);
    }

    /// <summary>
    /// The mouth is the middle of the opening at belt height, and the housing reaches back from it
    /// towards -X. The scene puts it 0.45 past the spawn point, so objects appear hidden inside and
    /// ride out after about 0.56 seconds.
    /// </summary>
    public void Feeder(Transform parent, Vector3 mouth, float depth)
    {
        var root = new GameObject("Feeder", parent).transform;
        root.localPosition = mouth;
        LevelKit.Solid("Housing", PrimitiveMesh.Cube, new Vector3(-1.1f, 0.6f, 0f), new Vector3(2.2f, 1.3f, depth + 0.6f), housing, root);
        LevelKit.Solid("Roof", PrimitiveMesh.Cube, new Vector3(-1.1f, 1.3f, 0f), new Vector3(2.3f, 0.1f, depth + 0.7f), steelDark, root);
        // Stands 0.015 in front of the housing's face, so the opening is a dark panel and not a
        // real hole.
        LevelKit.Solid("Mouth", PrimitiveMesh.Cube, new Vector3(0.005f, 0.35f, 0f), new Vector3(0.02f, 0.7f, depth), dark, root);
        // Four curtain strips share the depth equally: at 1.1 each gets 0.275 and is drawn 0.245
        // wide, leaving gaps of 0.03 where the dark panel shows.
        for (int i = 0; i < 4; i++)
            LevelKit.Solid("Strip " + (i + 1), PrimitiveMesh.Cube, new Vector3(0.02f, 0.37f, -depth * 0.5f + (i + 0.5f) * depth / 4f), new Vector3(0.015f, 0.66f, depth / 4f - 0.03f), steelDark, root);
        LevelKit.Solid("Band", PrimitiveMesh.Cube, new Vector3(-1.1f, 1f, -depth * 0.5f - 0.31f), new Vector3(2.2f, 0.12f, 0.02f), hazard, root);
    }

    /// <summary>An open wooden crate on the floor where what gets past the press ends up.</summary>
    public void Crate(Transform parent, Vector3 at)
    {
        // The position is a point on the floor, and a null parent leaves the crate at the scene's
        // top level. The scene's end trigger lies 0.25 to 0.45 above the floor, within the crate's
        // height, so objects are switched off between its walls; move the two together.
        var root = new GameObject("Crate", parent).transform;
        root.localPosition = at;
        const float w = 1.3f, h = 0.55f, d = 1.2f, t = 0.06f;
        LevelKit.Solid("Bottom", PrimitiveMesh.Cube, new Vector3(0f, t * 0.5f, 0f), new Vector3(w, t, d), crate, root);
        LevelKit.Solid("Front", PrimitiveMesh.Cube, new Vector3(0f, h * 0.5f, -d * 0.5f), new Vector3(w, h, t), crate, root);
        LevelKit.Solid("Back", PrimitiveMesh.Cube, new Vector3(0f, h * 0.5f, d * 0.5f), new Vector3(w, h, t), crate, root);
        LevelKit.Solid("Left", PrimitiveMesh.Cube, new Vector3(-w * 0.5f, h * 0.5f, 0f), new Vector3(t, h, d), crate, root);
        LevelKit.Solid("Right", PrimitiveMesh.Cube, new Vector3(w * 0.5f, h * 0.5f, 0f), new Vector3(t, h, d), crate, root);
    }

    /// <summary>
    /// The hall's root stays at the origin, so these are world positions. The camera looks towards
    /// +z, and the back wall is the one wall built.
    /// </summary>
    public void Hall()
    {
        var hall = new GameObject("Hall").transform;
        LevelKit.Solid("Floor", PrimitiveMesh.Plane, new Vector3(0f, 0f, -1f), new Vector3(3f, 1f, 2.4f), floor, hall);
        // The wall's front face: the wall is 0.2 thick and centred 0.1 behind it, so whatever
        // hangs on the wall is placed at wallZ minus a little.
        const float wallZ = 4.5f;
        LevelKit.Solid("Wall", PrimitiveMesh.Cube, new Vector3(0f, 5f, wallZ + 0.1f), new Vector3(16f, 10f, 0.2f), wall, hall);
        LevelKit.Solid("Skirting", PrimitiveMesh.Cube, new Vector3(0f, 0.3f, wallZ - 0.02f), new Vector3(16f, 0.6f, 0.06f), wallTrim, hall);
        LevelKit.Solid("Rail", PrimitiveMesh.Cube, new Vector3(0f, 3.4f, wallZ - 0.03f), new Vector3(16f, 0.12f, 0.08f), wallTrim, hall);
        for (int i = -1; i <= 1; i++) Window(hall, new Vector3(i * 2.6f, 5.1f, wallZ - 0.02f), new Vector2(1.8f, 2.2f));
        // The sign over the press: the factory's name and an apple with its mark.
        var sign = new GameObject("Sign", hall).transform;
        sign.localPosition = new Vector3(-0.5f, 3.25f, wallZ - 0.15f);
        LevelKit.Solid("Board", PrimitiveMesh.Cube, new Vector3(0f, 0.42f, 0f), new Vector3(3.4f, 0.78f, 0.08f), signBoard, sign);
        // Larger than the board by 0.06 all round and with its front 0.03 further back, so it
        // shows as a border.
        LevelKit.Solid("Edge", PrimitiveMesh.Cube, new Vector3(0f, 0.42f, 0.02f), new Vector3(3.52f, 0.9f, 0.06f), wallTrim, sign);
        var label = new GameObject("Name", sign);
        // Just in front of the board's face, and moved right to leave room for the apple on the
        // left.
        label.transform.localPosition = new Vector3(0.35f, 0.42f, -0.06f);
        var text = label.AddComponent<TextMesh>();
        text.text = "JUICE PRESS";
        text.fontSize = 10;
        text.characterSize = 0.36f;
        text.anchor = TextAnchor.MiddleCenter;
        text.color = Color.white;
        var icon = new GameObject("Apple", sign).transform;
        icon.localPosition = new Vector3(-1.3f, 0.2f, -0.2f);
        icon.localScale = new Vector3(0.55f, 0.55f, 0.55f);
        LevelKit.Apple("Apple", icon, ColorSelect.red);
        // A juice tank by the wall, fed by a pipe from the press.
        LevelKit.Solid("Tank", PrimitiveMesh.Cylinder, new Vector3(-3.3f, 1.4f, 3f), new Vector3(1.4f, 1.4f, 1.4f), tank, hall);
        LevelKit.Solid("Tank band", PrimitiveMesh.Cylinder, new Vector3(-3.3f, 1.9f, 3f), new Vector3(1.44f, 0.12f, 1.44f), steel, hall);
        // Centred on the tank's upper edge at 2.8, so the lower half is hidden in the tank and the
        // upper half forms a dome.
        LevelKit.Solid("Tank top", PrimitiveMesh.Sphere, new Vector3(-3.3f, 2.8f, 3f), new Vector3(1.4f, 0.5f, 1.4f), tank, hall);
        LevelKit.Solid("Juice window", PrimitiveMesh.Cube, new Vector3(-3.3f, 1.3f, 2.28f), new Vector3(0.3f, 1.4f, 0.02f), juice, hall);
        // Turned about z to lie along x, from above the tank's axis at -3.3 to -1.1, close to the
        // press's place at -1.
        LevelKit.Solid("Pipe", PrimitiveMesh.Cylinder, new Vector3(-2.2f, 3.3f, 2.4f), new Vector3(0.16f, 1.1f, 0.16f), new Vector3(0f, 0f, 90f), steel, hall);
        LevelKit.Solid("Hazard band", PrimitiveMesh.Cube, new Vector3(0f, 0.004f, -1.3f), new Vector3(12f, 0.008f, 0.34f), dark, hall);
        // Slanted bars at steps of 0.4 from x -5.4 to 5.4, centred on the dark strip. Their tops
        // are at 0.015 against the strip's 0.008, so they stay visible over it.
        for (int i = 0; i < 28; i++)
            LevelKit.Solid("Hazard", PrimitiveMesh.Cube, new Vector3(-5.4f + i * 0.4f, 0.01f, -1.3f), new Vector3(0.16f, 0.01f, 0.42f), new Vector3(0f, 40f, 0f), hazard, hall);
    }

    /// <summary>A tall factory window in this hall's glass and frame.</summary>
    public void Window(Transform parent, Vector3 at, Vector2 size) => LevelKit.FactoryWindow(parent, at, size, window, windowFrame);
}
