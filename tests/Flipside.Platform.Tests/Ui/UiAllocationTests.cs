using Flipside.Platform.UI;

namespace Flipside.Platform.Tests.Ui;

[Collection(ProcessWide.Name)]
public class UiAllocationTests
{
    [Fact]
    public void SteadyFramesWithSixtyWidgetsAndAMovingPointerAllocateNothing()
    {
        using var ui = new UiScene();
        for (int i = 0; i < 20; i++)
        {
            Button b = ui.Button("B" + i, new Vector2(-800 + 80 * i, 300), new Vector2(70, 70));
            b.gameObject.AddComponent<ButtonHandler>().Name = "Accelerate";
            Text t = UiScene.Node("T", b.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70)).AddComponent<Text>();
            t.text = "Go " + i;
            t.outlineWidth = 2f;
            Image fill = ui.Panel("F" + i, new Vector2(-800 + 80 * i, -300), new Vector2(70, 20));
            fill.type = ImageType.Filled;
            fill.fillAmount = i / 20f;
        }
        Sweep(ui); // first calls create the handlers' cached delegates
        long before = GC.GetAllocatedBytesForCurrentThread();
        Sweep(ui);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Moves across the buttons pressing and releasing, so hover, press, drag and release all run.</summary>
    static void Sweep(UiScene ui)
    {
        for (int f = 0; f < 120; f++)
        {
            var at = new Vector2(40 + f * 10 % 1200, 120);
            if (f % 10 == 0) ui.Input.MouseDown(at); else ui.Input.MoveMouse(at);
            if (f % 10 == 5) ui.Input.MouseUp();
            ui.Engine.Frame(1f / 60f);
        }
    }
}
