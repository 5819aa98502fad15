/*
 * Checks that material properties can be reached by name, by id and through shortcuts, that copies
 * are independent, and that renderers share a material until one asks for its own. The last test
 * follows which renderers the RenderWorld lists as objects are switched off, on and destroyed. The
 * tests with game objects create an Engine first and dispose it at their end.
 */
namespace Bramley.Window.Tests;

/// <summary>Materials by property name, and how renderers share or copy them.</summary>
public sealed class MaterialTests
{
    [Fact]
    public void Named_properties_read_back_and_the_main_ones_have_shortcuts()
    {
        var tex = new Texture2D(2, 2);
        var m = new Material(Color.red);
        m.SetColor("_BaseColor", Color.green);
        Assert.Equal(Color.green, m.color);
        m.SetColor("_Color", Color.blue);   // the older name of the same colour
        Assert.Equal(Color.blue, m.GetColor("_BaseColor"));
        m.SetTexture("_BaseMap", tex);
        Assert.Same(tex, m.mainTexture);
        m.SetTextureOffset("_BaseMap", new Vector2(0, -0.25f));
        m.SetTextureScale("_BaseMap", new Vector2(2, 3));
        Assert.Equal(new Vector2(0, -0.25f), m.mainTextureOffset);
        // Written by name and read by id, which shows that both lead to the same value.
        Assert.Equal(new Vector2(2, 3), m.GetTextureScale(Shader.PropertyToID("_BaseMap")));
        Assert.False(m.clips);
        // Clipping is off before the plane is given and on once both its normal and its position
        // are set.
        m.SetVector("_PlaneNormal", new Vector4(0, 1, 0, 0));
        m.SetVector("_PlanePos", new Vector4(1, 2, 3, 0));
        Assert.True(m.clips);
        Assert.Equal(new Vector4(1, 2, 3, 0), m.GetVector("_PlanePos"));
        m.SetFloat("_Glow", 0.5f);
        m.SetColor("_Tint", Color.white);
        Assert.Equal(0.5f, m.GetFloat("_Glow"));
        Assert.Equal(Color.white, m.GetColor("_Tint"));
        // A colour that was never set reads as clear and does not throw.
        Assert.Equal(Color.clear, m.GetColor("_Unset"));
        Assert.Equal(Shader.PropertyToID("_Glow"), Shader.PropertyToID("_Glow"));
    }

    [Fact]
    public void A_copied_material_changes_on_its_own()
    {
        var a = new Material(Color.red);
        a.SetFloat("_Glow", 1f);
        // Both a main property and a named one are changed on the copy, so a store of named values
        // shared between the two would show up in a.
        var b = new Material(a);
        b.color = Color.green;
        b.SetFloat("_Glow", 2f);
        Assert.Equal(Color.red, a.color);
        Assert.Equal(1f, a.GetFloat("_Glow"));
    }

    [Fact]
    public void Reading_material_gives_the_renderer_its_own_copy_but_shared_material_stays_shared()
    {
        using var e = new Engine { rethrowExceptions = true };
        var shared = new Material(Color.red);
        var one = new GameObject("one").AddComponent<MeshRenderer>();
        var two = new GameObject("two").AddComponent<MeshRenderer>();
        one.sharedMaterial = shared;
        two.sharedMaterial = shared;
        // Merely reading material swaps in the copy, so the green lands there; from then on
        // sharedMaterial of this renderer returns the copy as well, as checked below.
        one.material.color = Color.green;
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, two.sharedMaterial);
        Assert.NotSame(shared, one.sharedMaterial);
        Assert.Same(one.material, one.material);   // copied once, not on every read
        // Going through sharedMaterial makes no copy, so this write reaches the material that was
        // handed in.
        two.sharedMaterial.color = Color.blue;
        Assert.Equal(Color.blue, shared.color);
    }

    [Fact]
    public void Renderers_are_drawn_only_while_enabled_on_active_objects()
    {
        using var e = new Engine { rethrowExceptions = true };
        var world = RenderWorld.Of(e);
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        var mr = child.AddComponent<MeshRenderer>();
        mr.primitive = PrimitiveMesh.Cube;
        var other = new GameObject("other").AddComponent<SpriteRenderer>();
        Assert.Equal(2, world.Renderers.Count);
        // Only the parent is switched off, and the child's renderer must leave the list with it
        // although the child itself was not touched.
        parent.SetActive(false);
        Assert.DoesNotContain(mr, world.Renderers);
        parent.SetActive(true);
        mr.enabled = false;
        Assert.DoesNotContain(mr, world.Renderers);
        mr.enabled = true;
        EngineObject.Destroy(other.gameObject);
        // Reading the list after a step makes the check hold whether a destroyed object leaves at
        // once or when the frame is done.
        e.Step();
        // Compares the whole list, so it proves both that the sprite is gone and that the mesh
        // renderer is back exactly once after being disabled and enabled.
        Assert.Equal(new Renderer[] { mr }, world.Renderers);
    }
}
