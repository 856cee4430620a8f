/*
 * Holds UI frames to zero managed bytes, once with many widgets under a moving pointer and once
 * with labels rewritten each frame. Each test runs the same work first as a warm-up and then again
 * between two readings of the thread's byte counter. Setup and string reads that may allocate
 * therefore belong before the first reading.
 */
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

    [Fact]
    public void LabelsWrittenAfreshEveryFrameAllocateNothing()
    {
        using var ui = new UiScene(1920, 1080);
        Text clock = UiScene.Node("Clock", ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60)).AddComponent<Text>();
        Text note = UiScene.Node("Note", ui.Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(300, 300)).AddComponent<Text>();
        note.resizeTextForBestFit = true;
        char[] chars = new char[64];
        // Both labels are written from one buffer, so the clock must take its characters before
        // the note overwrites them.
        void Write(int frame)
        {
            // A clock's text, and a wrapped and best-fitted note whose numbers change.
            frame.TryFormat(chars, out int n, "00000");
            clock.SetText(chars.AsSpan(0, n));
            "distance ".CopyTo(chars);
            // The number starts at 9, the length of "distance ", and n now counts its digits. The
            // tail is 39 characters, so frame 149 fills 9 + 3 + 39 = 51 of the 64; a longer text
            // needs a larger buffer and a new 39.
            frame.TryFormat(chars.AsSpan(9), out n);
            " m\nbest run so far was longer than this".CopyTo(chars.AsSpan(9 + n));
            note.SetText(chars.AsSpan(0, 9 + n + 39));
            ui.Engine.Frame(1f / 60f);
        }
        for (int f = 0; f < 30; f++) Write(f);
        Assert.Equal("00029", clock.text);
        Assert.True(note.renderedLineCount >= 3, $"{note.renderedLineCount} lines");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Frame 100 adds a third digit, so the measured frames also cover a note that grows longer
        // than in the warm-up.
        for (int f = 30; f < 150; f++) Write(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Moves across the buttons pressing and releasing, so hover, press, drag and release all run.</summary>
    static void Sweep(UiScene ui)
    {
        for (int f = 0; f < 120; f++)
        {
            // The remainder is taken before 40 is added, so x runs from 40 to 1230 in steps of 10.
            // Each press lasts five frames and 50 pixels before its release, twelve times a sweep.
            var at = new Vector2(40 + f * 10 % 1200, 120);
            if (f % 10 == 0) ui.Input.MouseDown(at); else ui.Input.MoveMouse(at);
            if (f % 10 == 5) ui.Input.MouseUp();
            ui.Engine.Frame(1f / 60f);
        }
    }
}
