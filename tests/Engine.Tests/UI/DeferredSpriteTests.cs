/*
 * Tests that a Sprite built with a painter callback knows its size at once, runs the callback when
 * Pixels is first read, and keeps the result for later reads.
 */
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.UI;

public class DeferredSpriteTests
{
    [Fact]
    public void A_deferred_sprite_is_painted_once_on_the_first_read_of_its_pixels()
    {
        var painted = 0;
        var sprite = new Sprite("later", 2, 1, () =>
        {
            painted++;
            // 2 x 1 pixels at four bytes each need exactly 8 bytes.
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });
        Assert.Equal((2, 1), (sprite.Width, sprite.Height));
        Assert.False(sprite.IsPainted);
        Assert.Equal(0, painted);

        Assert.Equal(5, sprite.Pixels[4]);
        Assert.Same(sprite.Pixels, sprite.Pixels);
        Assert.True(sprite.IsPainted);
        Assert.Equal(1, painted);
    }

    [Fact]
    public void A_painter_that_gives_the_wrong_size_is_named_in_the_error()
    {
        // 2 x 2 pixels need 16 bytes; the constructor accepts the painter, and the mismatch shows
        // only when Pixels is read.
        var sprite = new Sprite("bad", 2, 2, () => new byte[4]);
        var e = Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        Assert.Contains("'bad'", e.Message);
    }
}
