/*
 * Checks text measuring on the null renderer, which needs no window, against the font's own
 * metrics.
 */
namespace Flipside.Platform.Tests.Render;

public class FontTests
{
    [Fact]
    public void MeasuresFromTheFontsOwnAdvances()
    {
        var r = new NullRenderer();
        // Four letters each: a fixed-width guess would give both the same width.
        Vector2 wide = r.MeasureText("WWWW", 20), narrow = r.MeasureText("iiii", 20);
        Assert.True(wide.X > narrow.X * 2.5f, $"W {wide.X} vs i {narrow.X}");
        Assert.Equal(20f, wide.Y);
        // Width scales with size; bold is wider; lines stack.
        Assert.Equal(r.MeasureText("Level 3", 40).X, 2f * r.MeasureText("Level 3", 20).X, 3);
        Assert.True(r.MeasureText("Level 3", 20, bold: true).X > r.MeasureText("Level 3", 20).X);
        Vector2 two = r.MeasureText("Level 3\nGo", 20);
        // The width is that of the longest line, so the short second line adds only height.
        Assert.Equal(r.MeasureText("Level 3", 20).X, two.X, 3);
        Assert.Equal(40f, two.Y);
        // Empty text still takes up one line of height.
        Assert.Equal(new Vector2(0, 20), r.MeasureText("", 20));
    }

    [Fact]
    public void CharactersWithoutAGlyphMeasureAsTheQuestionMarkShownInstead()
    {
        var r = new NullRenderer();
        Assert.Equal(r.MeasureText("?", 30).X, r.MeasureText("\u4E2D", 30).X, 3);
        // This character is two UTF-16 units but must measure as one question mark, not two.
        Assert.Equal(r.MeasureText("?", 30).X, r.MeasureText("\U0001F600", 30).X, 3);
        // DejaVu Sans's space is 651 units of a 2048 em; the line height is ascender minus descender.
        Assert.Equal(651f / FontMetrics.Regular.UnitsPerLine * 100f, r.MeasureText(" ", 100).X, 2);
    }
}
