using Flipside.Platform.UI;

namespace Flipside.Platform.Tests.Ui;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void ScalerGivesTheSameLayoutAtEverySizeOfTheReferenceShape(int w, int h)
    {
        using var ui = new UiScene(w, h);
        GameObject corner = UiScene.Node("Corner", ui.Canvas.transform, new Vector2(1, 0), new Vector2(-40, 40), new Vector2(300, 120));
        GameObject centre = UiScene.Node("Centre", ui.Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(600, 200));
        ui.Engine.Frame(1f / 60f);

        Rect c = corner.GetComponent<RectTransform>()!.GetScreenRect();
        Rect m = centre.GetComponent<RectTransform>()!.GetScreenRect();
        // The three sizes share the 16:9 shape of 1920x1080, so the width ratio equals the height
        // ratio and one factor serves both axes.
        float k = w / 1920f;
        Assert.Equal(k, ui.Canvas.scaleFactor, 4);
        // The node hangs from the bottom right corner, 40 in and 40 up, so its top left lies at
        // (1580, 920) in reference pixels.
        AssertRect(new Rect(1920 - 40 - 300, 1080 - 40 - 120, 300, 120), c, k);
        // An offset of +100 lifts the centre from y 540 to 440, and half the height of 200 puts
        // the top at 340.
        AssertRect(new Rect(960 - 300, 540 - 100 - 100, 600, 200), m, k);
    }

    static void AssertRect(Rect referencePixels, Rect actual, float k)
    {
        Assert.Equal(referencePixels.x * k, actual.x, 2);
        Assert.Equal(referencePixels.y * k, actual.y, 2);
        Assert.Equal(referencePixels.width * k, actual.width, 2);
        Assert.Equal(referencePixels.height * k, actual.height, 2);
    }

    [Theory]
    [InlineData(1024, 768, 0f, 1024f / 1920f)]
    [InlineData(1024, 768, 1f, 768f / 1080f)]
    [InlineData(2400, 1080, 1f, 1f)]
    [InlineData(2400, 1080, 0f, 1.25f)]
    [InlineData(1920, 540, 0.5f, 0.70710678f)]
    public void ScalerMatchesWidthHeightOrABlendInLogSpace(int w, int h, float match, float expected)
    {
        // Needs no engine or canvas, since only the calculation is tested. For 1920x540 the ratios
        // are 1 and 0.5; halfway between their logarithms is 2^-0.5, about 0.707, where a plain
        // average would give 0.75.
        var scaler = new CanvasScaler { matchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScaleFactor(w, h), 4);
    }

    [Fact]
    public void StretchedChildFollowsOffsetsAndPivot()
    {
        using var ui = new UiScene(1920, 1080);
        GameObject panel = UiScene.Node("Panel", ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
        var rt = UiScene.Node("Inset", panel.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(10, 20);
        // Insets from the upper right corner are negative, so both offsets shrink the child: 800 -
        // 10 - 30 = 760 wide and 400 - 20 - 40 = 340 high.
        rt.offsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        Assert.Equal(new Rect(0, 0, 760, 340), rt.rect); // pivot at its lower left
        // Panel spans x 560..1360, y 340..740 on screen; the inset is 10 in from the left, 40 down from the top.
        Assert.Equal(new Rect(570, 380, 760, 340), rt.GetScreenRect());
    }

    [Fact]
    public void TransformScaleShrinksTheSubtreeAroundThePivot()
    {
        using var ui = new UiScene(1920, 1080);
        GameObject panel = UiScene.Node("Panel", ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
        GameObject corner = UiScene.Node("Corner", panel.transform, new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100));
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);

        // Halving around the centre pivot at (960, 540) turns 800x400 into 400x200, whose top left
        // is (760, 440).
        Assert.Equal(new Rect(760, 440, 400, 200), panel.GetComponent<RectTransform>()!.GetScreenRect());
        // The panel's top right corner moves to (1160, 440); the child keeps to it at half size.
        Assert.Equal(new Rect(1110, 440, 50, 50), corner.GetComponent<RectTransform>()!.GetScreenRect());
        // The layout pass and the on-demand answer agree.
        ui.Engine.Frame(1f / 60f);
        Assert.Equal(new Rect(1110, 440, 50, 50), corner.GetComponent<RectTransform>()!.placed.screen);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountClamps(float set, float expected)
    {
        // Out of range values go to the nearer limit, and NaN is stored as 0, so it does not reach
        // whatever reads the amount.
        var image = new Image { fillAmount = set };
        Assert.Equal(expected, image.fillAmount);
    }
}

public class TextLayoutTests
{
    // The null renderer measures with the bundled font's advance widths.
    [Theory]
    [InlineData(false, HorizontalWrapMode.Wrap, 40f, 2)]     // "one two three" fits 300 units, "four five" goes below
    [InlineData(false, HorizontalWrapMode.Overflow, 40f, 1)]
    [InlineData(true, HorizontalWrapMode.Overflow, 30f, 1)]  // shrunk until one line fits 300 units
    public void TextWrapsOrShrinksToItsRectangle(bool bestFit, HorizontalWrapMode wrap, float size, int lines)
    {
        using var ui = new UiScene(1920, 1080);
        Text t = UiScene.Node("Label", ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200)).AddComponent<Text>();
        t.text = "one two three four five";
        t.fontSize = 40;
        t.horizontalOverflow = wrap;
        t.resizeTextForBestFit = bestFit;
        // The limit equals fontSize, so the 30 expected in the best fit row can only come from
        // shrinking; the other rows keep 40.
        t.resizeTextMaxSize = 40;
        // The rendered size and line count are results of a frame, so one has to run before they
        // are read.
        ui.Engine.Frame(1f / 60f);
        Assert.Equal(size, t.renderedSize);
        Assert.Equal(lines, t.renderedLineCount);
    }

    [Theory]
    // text, then its lines in a 300-unit rectangle at size 40 ("|" between lines)
    [InlineData("one two three four five", "one two three|four five")]
    [InlineData("one\ntwo three four five six", "one|two three four|five six")]
    [InlineData("a\n\nb\n", "a||b|")]                                   // empty paragraphs stay as lines
    [InlineData("  lead two three four five", "lead two three|four five")]  // a wrapped paragraph's leading spaces go
    [InlineData("one two three  four five", "one two three |four five")]   // a second space stays on the line before
    [InlineData("incomprehensibilities x", "incomprehensibilities|x")]     // a word wider than the line stands alone
    public void WrappedLinesAreThePartsOfTheTextBetweenBreaks(string text, string lines)
    {
        using var ui = new UiScene(1920, 1080);
        Text t = UiScene.Node("Label", ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400)).AddComponent<Text>();
        t.fontSize = 40;
        t.text = text;
        ui.Engine.Frame(1f / 60f);
        Assert.Equal(lines, string.Join("|", Enumerable.Range(0, t.renderedLineCount).Select(t.RenderedLine)));

        // The same text written into the label's own characters lays out the same.
        t.text = "";
        t.SetText(text);
        ui.Engine.Frame(1f / 60f);
        Assert.Equal(lines, string.Join("|", Enumerable.Range(0, t.renderedLineCount).Select(t.RenderedLine)));
        Assert.Equal(text, t.text);
    }
}
