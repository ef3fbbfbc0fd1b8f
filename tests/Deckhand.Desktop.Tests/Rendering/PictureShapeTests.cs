/*
 * Checks the pictures that PictureShape describes as functions of a point in a unit square, with v
 * running down. IndexOf turns a name into an index and Sample tells whether a point lies inside
 * that picture. Single points pin down the basic shapes, while Coverage samples whole icons on a
 * grid so they can be measured and compared. The HUD's sprite names are checked against the same
 * lookup, and ShadowAlpha is checked on its own.
 */
using Deckhand.Desktop.Rendering;
using Deckhand.Game.Content.Tuning;

namespace Deckhand.Desktop.Tests.Rendering;

public class PictureShapeTests
{
    /// <summary>
    /// Names match without regard to case, and an unknown or empty name gives a shape that covers
    /// the square even near its corners.
    /// </summary>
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

    private const int Grid = 64;

    /// <summary>
    /// Samples cell centres row by row, so cell (x, y) lands at y * Grid + x and u and v run from
    /// 0.5/64 to 63.5/64, never on the border itself.
    /// </summary>
    private static bool[] Coverage(int index)
    {
        var covered = new bool[Grid * Grid];
        for (int y = 0; y < Grid; y++)
        for (int x = 0; x < Grid; x++)
            covered[y * Grid + x] = PictureShape.Sample(index, (x + 0.5f) / Grid, (y + 0.5f) / Grid).Inside;
        return covered;
    }

    [Theory]
    [InlineData(PictureShape.SoundOn)]
    [InlineData(PictureShape.SoundOff)]
    [InlineData(PictureShape.VibrationOn)]
    [InlineData(PictureShape.VibrationOff)]
    [InlineData(PictureShape.Restart)]
    [InlineData(PictureShape.Gear)]
    public void Each_button_icon_covers_part_of_its_square_and_reads_apart_from_every_other_picture(string name)
    {
        int index = PictureShape.IndexOf(name);
        // An unknown name would fall back to another entry, so reading the name back proves the
        // icon has its own.
        Assert.Equal(name, PictureShape.Names[index]);
        var mine = Coverage(index);
        float covered = mine.Count(c => c) / (float)mine.Length;
        // Of the 4096 samples, between 328 and 2457 must be inside: enough to be seen, yet not a
        // nearly full square.
        Assert.InRange(covered, 0.08f, 0.6f);
        // A margin all round: an icon drawn in a button never touches its edge.
        for (int i = 0; i < Grid; i++)
            Assert.False(mine[i] || mine[(Grid - 1) * Grid + i] || mine[i * Grid] || mine[i * Grid + Grid - 1], $"{name} touches its edge");

        for (int other = 0; other < PictureShape.Names.Length; other++)
        {
            if (other == index) continue;
            var theirs = Coverage(other);
            int differ = 0;
            for (int k = 0; k < mine.Length; k++) if (mine[k] != theirs[k]) differ++;
            // The division is whole: 4096 / 25 gives 163, so two pictures must differ in at least
            // 164 samples.
            Assert.True(differ > mine.Length / 25, $"{name} and {PictureShape.Names[other]} differ in only {differ} samples");
        }
    }

    [Theory]
    [InlineData(HudSettings.SoundOnSprite)]
    [InlineData(HudSettings.SoundOffSprite)]
    [InlineData(HudSettings.VibrationOnSprite)]
    [InlineData(HudSettings.VibrationOffSprite)]
    [InlineData(HudSettings.RestartSprite)]
    [InlineData(HudSettings.SettingsSprite)]
    public void The_HUD_names_pictures_the_renderer_bakes(string sprite) =>
        // An unknown name would draw as a plain square.
        Assert.NotEqual(0, PictureShape.IndexOf(sprite));

    [Fact]
    public void Shadow_is_darkest_in_the_middle_and_gone_at_the_rim()
    {
        float centre = PictureShape.ShadowAlpha(0.5f, 0.5f);
        // This point is 0.25 from the centre, halfway to the rim at 0.5.
        float half = PictureShape.ShadowAlpha(0.75f, 0.5f);
        Assert.Equal(1f, centre, 3);
        Assert.InRange(half, 0.05f, 0.95f);
        Assert.Equal(0f, PictureShape.ShadowAlpha(1f, 0.5f));
        // The corner is about 0.71 from the centre, well past the rim, and must give exactly 0
        // rather than a negative alpha.
        Assert.Equal(0f, PictureShape.ShadowAlpha(0f, 0f));
    }
}
