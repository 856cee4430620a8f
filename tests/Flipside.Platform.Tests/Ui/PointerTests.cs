/*
 * Tests which control receives a pointer or keyboard press, and what buttons do with it. Each test
 * builds buttons and covers in a UiScene, feeds it simulated mouse or key input, and runs frames
 * so the event system can react. Listeners count clicks, presses and releases, or note their
 * order, and the assertions compare those with what should have got through. The default scene is
 * 1280x720 pixels, so a canvas unit is two thirds of a pixel.
 */
using Flipside.Platform.UI;

namespace Flipside.Platform.Tests.Ui;

public class PointerTests
{
    /// <summary>
    /// Ways to obstruct or disable the button, one for each row of the theory below.
    /// </summary>
    public enum Cover { None, Panel, PanelNotRaycastTarget, PanelInactive, PanelGroupPassesThrough, ButtonNotInteractable, GroupNotInteractable, ButtonInactive, PanelOnLowerCanvas, PanelOnHigherCanvas }

    [Theory]
    [InlineData(Cover.None, 1)]
    [InlineData(Cover.Panel, 0)]
    [InlineData(Cover.PanelNotRaycastTarget, 1)]
    [InlineData(Cover.PanelInactive, 1)]
    [InlineData(Cover.PanelGroupPassesThrough, 1)]
    [InlineData(Cover.ButtonNotInteractable, 0)]
    [InlineData(Cover.GroupNotInteractable, 0)]
    [InlineData(Cover.ButtonInactive, 0)]
    [InlineData(Cover.PanelOnLowerCanvas, 1)]
    [InlineData(Cover.PanelOnHigherCanvas, 0)]
    public void ClickReachesTheButtonOnlyWhenItIsOnTopAndInteractable(Cover cover, int expectedClicks)
    {
        using var ui = new UiScene();
        GameObject group = UiScene.Node("Group", ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        Button button = ui.Button("Play", new Vector2(0, 0), new Vector2(300, 120), group.transform);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        switch (cover)
        {
            // The 600x400 panel is centred over the 300x120 button and added after its group, so
            // it lies on top and takes the tap.
            case Cover.Panel: ui.Panel("Cover", Vector2.Zero, new Vector2(600, 400)); break;
            case Cover.PanelNotRaycastTarget: ui.Panel("Cover", Vector2.Zero, new Vector2(600, 400)).raycastTarget = false; break;
            case Cover.PanelInactive: ui.Panel("Cover", Vector2.Zero, new Vector2(600, 400)).gameObject.SetActive(false); break;
            case Cover.PanelGroupPassesThrough:
                // The setting is on the group and not on the image, which remains a raycast target
                // itself.
                ui.Panel("Cover", Vector2.Zero, new Vector2(600, 400)).gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case Cover.ButtonNotInteractable: button.interactable = false; break;
            // The group is the button's parent: the button's own flag stays true and it is
            // disabled by inheritance.
            case Cover.GroupNotInteractable: group.AddComponent<CanvasGroup>().interactable = false; break;
            case Cover.ButtonInactive: button.gameObject.SetActive(false); break;
            case Cover.PanelOnLowerCanvas or Cover.PanelOnHigherCanvas:
                var other = new GameObject("Overlay");
                Canvas c = other.AddComponent<Canvas>();
                other.AddComponent<CanvasScaler>();
                // The overlay canvas is always created after the scene's, so the sorting order has
                // to decide which is on top: 5 puts it above, -5 below.
                c.sortingOrder = cover == Cover.PanelOnHigherCanvas ? 5 : -5;
                ui.Panel("Cover", Vector2.Zero, new Vector2(600, 400), other.transform);
                break;
        }
        ui.Engine.Frame(1f / 60f);
        // The middle of the screen, which lies inside both the button and every cover.
        ui.Tap(new Vector2(640, 360));
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void LaterSiblingIsOnTopAndTextOnAButtonPassesThePressToIt()
    {
        using var ui = new UiScene();
        Button first = ui.Button("First", Vector2.Zero, new Vector2(400, 200));
        Button second = ui.Button("Second", new Vector2(100, 0), new Vector2(400, 200));
        var label = UiScene.Node("Label", second.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80)).AddComponent<Text>();
        label.text = "GO";
        string log = "";
        first.onClick.AddListener(() => log += "1");
        second.onClick.AddListener(() => log += "2");

        ui.Tap(UiScene.Centre(label));               // on the label, over the overlap: the later sibling
        // In units from the centre, First spans -200 to 200 and Second -100 to 300. This tap is
        // 100 px, or 150 units, left of the centre, so it misses Second.
        ui.Tap(UiScene.Centre(first) - new Vector2(100, 0)); // left part only the first covers
        second.transform.SetAsFirstSibling();
        ui.Tap(new Vector2(640 + 20, 360));         // overlap again: now the first is on top
        // The order of the digits matters: Second through its label, then First alone, then First
        // again in the overlap after the siblings were reordered.
        Assert.Equal("211", log);
    }

    [Fact]
    public void ReleaseAwayFromTheButtonDoesNotClickButStillEndsThePress()
    {
        using var ui = new UiScene();
        Button b = ui.Button("B", Vector2.Zero, new Vector2(300, 120));
        int clicks = 0, downs = 0, ups = 0;
        b.onClick.AddListener(() => clicks++);
        b.onPointerDown.AddListener(() => downs++);
        b.onPointerUp.AddListener(() => ups++);

        ui.Input.MouseDown(UiScene.Centre(b));
        ui.Engine.Frame(1f / 60f);
        Assert.True(b.IsPressed());
        // The pressed colour is already there in full after the one frame that handled the press.
        Assert.Equal(b.colors.pressedColor, b.targetGraphic!.tint);
        // Moves well off the button before the release, so down and up happen over different
        // places.
        ui.Input.MoveMouse(new Vector2(20, 20));
        ui.Engine.Frame(1f / 60f);
        ui.Input.MouseUp();
        ui.Engine.Frame(1f / 60f);
        // The button that took the press also gets the release, wherever the pointer is; only the
        // click needs the pointer to be on it.
        Assert.Equal((0, 1, 1), (clicks, downs, ups));
    }

    [Fact]
    public void TintsFollowHoverAndDisabledStates()
    {
        using var ui = new UiScene();
        Button b = ui.Button("B", Vector2.Zero, new Vector2(300, 120));
        ui.Input.MoveMouse(UiScene.Centre(b));
        // Twenty frames give the tint time to settle before the exact comparison.
        ui.Engine.Step(20);
        Assert.Equal(b.colors.highlightedColor, b.targetGraphic!.tint);
        // The pointer has not moved, so the disabled colour must win over the highlight.
        b.interactable = false;
        ui.Engine.Step(20);
        Assert.Equal(b.colors.disabledColor, b.targetGraphic.tint);
    }

    [Fact]
    public void EnterSubmitsTheSelectedButtonOnlyWhileItIsInteractable()
    {
        using var ui = new UiScene();
        Button b = ui.Button("Ok", Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        ui.Input.Press(KeyCode.Return);
        ui.Engine.Step(3); // nothing selected
        // Released before the next attempt, because a key still held down would not count as a new
        // press.
        ui.Input.Release(KeyCode.Return);
        EventSystem.current.SetSelectedGameObject(b.gameObject);
        ui.Engine.Frame(1f / 60f);
        ui.Input.Press(KeyCode.Return);
        ui.Engine.Step(3); // held: one press
        ui.Input.Release(KeyCode.Return);
        b.interactable = false;
        ui.Engine.Frame(1f / 60f);
        ui.Input.Press(KeyCode.Return);
        ui.Engine.Frame(1f / 60f);
        // Of three presses only the middle one counts: the first had no selection and the last met
        // a disabled button.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AThrowingListenerIsReportedAndTheOthersStillRun()
    {
        using var ui = new UiScene();
        Button b = ui.Button("B", Vector2.Zero, new Vector2(300, 120));
        int after = 0;
        // Added first on purpose: the second listener runs only if the event carries on after the
        // exception.
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => after++);
        ui.Tap(UiScene.Centre(b));
        Assert.Equal(1, after);
        // The exception does not reach the test but is counted by the engine, so it is not
        // silently lost.
        Assert.Equal(1, ui.Engine.ExceptionCount);
    }
}
