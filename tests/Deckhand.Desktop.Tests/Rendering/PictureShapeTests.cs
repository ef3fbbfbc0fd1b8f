using Deckhand.Desktop.Rendering;

namespace Deckhand.Desktop.Tests.Rendering;

public class PictureShapeTests
{
    [Theory]
    [InlineData("circle", 0.5f, 0.5f, true)]
    [InlineData("circle", 0.02f, 0.02f, false)]
    [InlineData("ring", 0.5f, 0.5f, false)]     // hollow middle
    [InlineData("ring", 0.5f, 0.08f, true)]
    [InlineData("arrow", 0.5f, 0.1f, true)]     // tip at the top (v runs down)
    [InlineData("arrow", 0.1f, 0.9f, false)]    // stem is narrow at the bottom
    [InlineData("arrow", 0.5f, 0.9f, true)]
    [InlineData("star", 0.5f, 0.05f, true)]     // a point straight up
    [InlineData("star", 0.5f, 0.95f, false)]    // a notch straight down
    [InlineData("rounded", 0.01f, 0.01f, false)]
    [InlineData("rounded", 0.01f, 0.5f, true)]
    [InlineData("CIRCLE", 0.5f, 0.5f, true)]
    [InlineData("no such picture", 0.01f, 0.01f, true)] // plain rectangle
    [InlineData("", 0.99f, 0.99f, true)]
    public void Pictures_cover_the_right_parts_of_their_square(string name, float u, float v, bool inside)
    {
        var (_, hit) = PictureShape.Sample(PictureShape.IndexOf(name), u, v);
        Assert.Equal(inside, hit);
    }

    [Fact]
    public void Shadow_is_darkest_in_the_middle_and_gone_at_the_rim()
    {
        float centre = PictureShape.ShadowAlpha(0.5f, 0.5f);
        float half = PictureShape.ShadowAlpha(0.75f, 0.5f);
        Assert.Equal(1f, centre, 3);
        Assert.InRange(half, 0.05f, 0.95f);
        Assert.Equal(0f, PictureShape.ShadowAlpha(1f, 0.5f));
        Assert.Equal(0f, PictureShape.ShadowAlpha(0f, 0f));
    }
}
