/*
 * Checks what callers of the picture cache share, the painting work, and what they do not, the
 * pixels. One test counts the runs of its own painter, the other compares the results of
 * WoodPlanks.
 */
namespace Bramley.Platform.Tests;

/// <summary>Pictures painted in code are painted once per key and handed out as copies of their own.</summary>
public sealed class ProceduralTexturesTests
{
    [Fact]
    public void A_picture_is_painted_once_per_key_and_every_caller_gets_a_copy_it_may_change_alone()
    {
        int painted = 0;
        // The Guid makes the key new on each run; a picture already stored under it would leave
        // painted at 0.
        var key = ("test picture", Guid.NewGuid());
        Texture2D Paint()
        {
            painted++;
            var t = new Texture2D(4, 2) { name = "Test", filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
            t.SetPixel(1, 1, Color.red);
            return t;
        }

        var first = ProceduralTextures.Once(key, Paint);
        var second = ProceduralTextures.Once(key, Paint);
        Assert.Equal(1, painted);
        Assert.NotSame(first, second);
        Assert.Equal(first.pixels, second.pixels);
        Assert.Equal(("Test", FilterMode.Point, TextureWrapMode.Clamp), (second.name, second.filterMode, second.wrapMode));

        second.SetPixel(1, 1, Color.blue);
        first.SetPixel(0, 0, Color.green);
        // Both earlier copies were changed, so red here shows that neither of them is the stored
        // picture.
        Assert.Equal(Color.red, ProceduralTextures.Once(key, Paint).GetPixel(1, 1));
        Assert.Equal(1, painted);
    }

    [Fact]
    public void Planks_copied_from_the_first_painting_have_its_pixels_and_other_settings_paint_others()
    {
        var light = new Color(0.5f, 0.4f, 0.3f);
        var a = ProceduralTextures.WoodPlanks(32, 32, 3, light, Color.black);
        var b = ProceduralTextures.WoodPlanks(32, 32, 3, light, Color.black);
        // Only the third number differs, so it has to count towards the key, or this call would
        // return a's pixels.
        var other = ProceduralTextures.WoodPlanks(32, 32, 4, light, Color.black);
        Assert.Equal(a.pixels, b.pixels);
        Assert.NotEqual(a.pixels, other.pixels);
    }
}
