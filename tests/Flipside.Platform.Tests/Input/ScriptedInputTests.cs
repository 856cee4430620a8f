/*
 * Checks input scripts, text lines of START END CONTROL that play buttons, keys, sticks and
 * pointer clicks. Some tests only parse text or read a file and look at the result. Those that
 * play a script hand it to InputSystem.Instance, run an engine in frames of 1/60 s and note the
 * frames on which the public input calls report the control. Since frame n reads the clock at n/60
 * s, a script time t falls on frame 60t, and the expected frame ranges follow from that.
 */
using Flipside.Platform.Tests.Ui;
using Flipside.Platform.UI;
using Keys = Flipside.Platform.Input;

namespace Flipside.Platform.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>
    /// Good and bad lines share one text, so a bad line is shown to cost only itself. Of the 17
    /// lines one is a comment, 11 are reported and five are kept: 2, 10, 11, 13 and 17. The kept
    /// ones also show that key and axis names ignore case (key:space, stick:ry) and that a control
    /// may contain spaces (mobile buttons).
    /// </summary>
    [Fact]
    public void BadLinesAreReportedWithTheirNumberAndSkipped()
    {
        ScriptedInput s = ScriptedInput.Parse("""
            # warm-up
            0 1 Accelerate
            1 x Brake
            2 1 Left
            0.5 0.7
            3 4 key:Nope
            3 4 key:7
            -1 2 Right
            5 5 click:
            1.5 2 key:space
            6 6 click:Canvas/mobile buttons/throttle
            7 8 window:sideways
            7 8 window:Minimised
            8 9 stick:LZ=1
            8 9 stick:LX=-1.5
            8 9 stick:RY
            8 9 stick:ry=-0.25
            """, "run.txt");
        Assert.Equal(5, s.Count);
        // Problems come in file order and count raw lines, the comment included, so the first bad
        // line is 3. The key 7 needs its own refusal, because .NET enum parsing by itself accepts
        // digits. Assert.Collection also fails if the number of problems differs.
        Assert.Collection(s.Problems,
            p => Assert.Equal("run.txt:3: END 'x' is not a time in seconds: '1 x Brake'", p),
            p => Assert.Equal("run.txt:4: END is before START: '2 1 Left'", p),
            p => Assert.StartsWith("run.txt:5: expected START END CONTROL", p),
            p => Assert.StartsWith("run.txt:6: 'Nope' is not a key name", p),
            p => Assert.StartsWith("run.txt:7: '7' is not a key name", p),
            p => Assert.StartsWith("run.txt:8: START '-1'", p),
            p => Assert.StartsWith("run.txt:9: click: needs an object path", p),
            p => Assert.StartsWith("run.txt:12: 'sideways' is not a window state", p),
            p => Assert.StartsWith("run.txt:14: 'LZ' is not a stick axis (LX, LY, RX, RY)", p),
            p => Assert.StartsWith("run.txt:15: stick: needs AXIS=VALUE with VALUE from -1 to 1", p),
            p => Assert.StartsWith("run.txt:16: stick: needs AXIS=VALUE", p));
    }

    [Fact]
    public void ButtonsAndKeysAreHeldFromStartUntilEnd()
    {
        using var folder = new TempFolder(false);
        string path = folder.File("input.txt");
        File.WriteAllText(path, "0.5 1.0 Accelerate\n0.25 0.5 key:Space\n");
        using var engine = new Engine();
        InputSystem.Instance.Backend = new HeadlessInput();
        Assert.True(InputSystem.Instance.LoadScript(path));

        var held = new List<int>();
        var pressed = new List<int>();
        var released = new List<int>();
        var hop = new List<int>();
        // Runs ten frames past the last END, so the release on frame 60 is seen.
        for (int frame = 1; frame <= 70; frame++)
        {
            engine.Frame(1f / 60f);
            if (CrossPlatformInputManager.GetButton("Accelerate")) held.Add(frame);
            if (CrossPlatformInputManager.GetButtonDown("Accelerate")) pressed.Add(frame);
            if (CrossPlatformInputManager.GetButtonUp("Accelerate")) released.Add(frame);
            // Both must hold: the scripted Space reads as a raw key and also drives the Hop
            // button.
            if (Keys.GetKey(KeyCode.Space) && CrossPlatformInputManager.GetButton("Hop")) hop.Add(frame);
        }
        // Frame n reads the clock at n/60 s.
        Assert.Equal(Enumerable.Range(30, 30), held);
        // START is inclusive and END exclusive: 0.5 s is frame 30 and 1.0 s is frame 60, so the
        // button is held on 30 to 59, goes down on 30 and comes up on 60.
        Assert.Equal(new[] { 30 }, pressed);
        Assert.Equal(new[] { 60 }, released);
        Assert.Equal(Enumerable.Range(15, 15), hop);
    }

    /// <summary>A held stick reads as the pad's stick does: the axis, and the lean button it presses past the
    /// threshold, also turned round by the player's inverted lean.</summary>
    [Fact]
    public void AStickIsHeldFromStartUntilEnd()
    {
        using var engine = new Engine();
        InputSystem.Instance.Backend = new HeadlessInput();
        InputSystem.Instance.UseScript(ScriptedInput.Parse("0.25 0.5 stick:LX=-0.8\n0.5 0.75 stick:LX=0.8"));
        var left = new List<int>();
        var right = new List<int>();
        for (int frame = 1; frame <= 60; frame++)
        {
            // Set just before the second line starts on frame 30, so its LX=0.8 is turned round
            // and presses Left on frames 30 to 44, straight after the first line's 15 to 29.
            if (frame == 30) Keys.SetStickInverted(0, true);
            engine.Frame(1f / 60f);
            if (frame == 20) Assert.Equal(-0.8f, Keys.GetAxisRaw("Horizontal"), 4);
            if (CrossPlatformInputManager.GetButton("Left")) left.Add(frame);
            if (CrossPlatformInputManager.GetButton("Right")) right.Add(frame);
        }
        // Stands before the asserts below, so a failing one cannot skip it.
        Keys.SetStickInverted(0, false);
        Assert.Equal(Enumerable.Range(15, 15).Concat(Enumerable.Range(30, 15)), left);
        Assert.Empty(right);
    }

    [Fact]
    public void ClickPressesTheButtonThroughThePointerAtItsStart()
    {
        using var ui = new UiScene();
        GameObject menu = UiScene.Node("Menu", ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        Button play = ui.Button("Play", new Vector2(0, 200), new Vector2(300, 120), menu.transform);
        Button quit = ui.Button("Quit", new Vector2(0, -200), new Vector2(300, 120), menu.transform);
        Button hidden = ui.Button("Hidden", new Vector2(600, 0), new Vector2(300, 120), menu.transform);
        // Added after Hidden, on the same centre and larger, so it lies over that button and takes
        // the pointer.
        ui.Panel("Cover", new Vector2(600, 0), new Vector2(400, 200), menu.transform);
        Button held = ui.Button("Hop", new Vector2(-600, 0), new Vector2(200, 200), menu.transform);
        held.gameObject.AddComponent<ButtonHandler>().Name = "Hop";
        quit.interactable = false;
        string log = "";
        play.onClick.AddListener(() => log += $"play@{Time.frameCount} ");
        quit.onClick.AddListener(() => log += "quit ");
        hidden.onClick.AddListener(() => log += "hidden ");
        var warnings = new List<string>();
        void OnLog(LogType t, string m) { if (t == LogType.Warning) warnings.Add(m); }
        // The event is static and outlives the test, so the finally block has to detach the
        // handler.
        Debug.Logged += OnLog;
        try
        {
            // START equals END on each line, yet a click must still press and release. The target
            // may be a path from the canvas or a bare name such as Hop.
            InputSystem.Instance.UseScript(ScriptedInput.Parse("""
                0.5 0.5 click:Canvas/Menu/Play
                0.6 0.6 click:Canvas/Menu/Quit
                0.6 0.6 click:Canvas/Menu/Hidden
                0.7 0.7 click:Canvas/Menu/Gone
                0.8 0.8 click:Hop
                """, "clicks"));
            bool hopDown = false;
            for (int i = 0; i < 60; i++)
            {
                ui.Engine.Frame(1f / 60f);
                // Button-down lasts a single frame, so it is gathered over the loop.
                hopDown |= CrossPlatformInputManager.GetButtonDown("Hop");
            }
            // 0.5 s is frame 30. The exact text also proves that Play fired once, and that Quit,
            // which is not interactable, and the covered Hidden did not fire.
            Assert.Equal("play@30 ", log);
            Assert.True(hopDown);
            Assert.False(CrossPlatformInputManager.GetButton("Hop"));
            Assert.Contains(warnings, w => w.Contains("click:Canvas/Menu/Hidden") && w.Contains("covered") && w.Contains("Cover"));
            Assert.Contains(warnings, w => w.Contains("click:Canvas/Menu/Gone") && w.Contains("no active object"));
        }
        finally { Debug.Logged -= OnLog; }
    }

    /// <summary>Controls are played by start time whatever their order in the file, and a script with a long
    /// tail of later lines plays its first seconds the same: each frame looks only at what is due.</summary>
    [Fact]
    public void LinesOutOfOrderAndAHugeTailPlayAsWritten()
    {
        // The later Brake line stands first. The tail starts at 1000 s, far past the 70 frames
        // played, which last about 1.2 s.
        var text = new System.Text.StringBuilder("0.5 0.75 Brake\n0.25 1.0 Accelerate\n0.25 0.5 Brake\n");
        for (int i = 0; i < 200_000; i++) text.Append("1000 1001 Left\n");
        using var engine = new Engine();
        InputSystem.Instance.Backend = new HeadlessInput();
        InputSystem.Instance.UseScript(ScriptedInput.Parse(text.ToString(), "long"));
        var accelerate = new List<int>();
        var brake = new List<int>();
        for (int frame = 1; frame <= 70; frame++)
        {
            engine.Frame(1f / 60f);
            if (CrossPlatformInputManager.GetButton("Accelerate")) accelerate.Add(frame);
            if (CrossPlatformInputManager.GetButton("Brake")) brake.Add(frame);
        }
        Assert.Equal(Enumerable.Range(15, 45), accelerate);
        Assert.Equal(Enumerable.Range(15, 30), brake); // two lines back to back: held throughout
    }

    /// <summary>
    /// /dev/zero never ends, so ReadFile must refuse it without reading to its end. ThrowsAny also
    /// accepts subclasses of IOException, so only the message tells the cases apart.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "not an input script")]
    [InlineData("/tmp", "folder")]
    [InlineData("/no/such/input.txt", "no such file")]
    public void WhatIsNotAScriptFileIsRefusedWithAReason(string path, string reason)
    {
        var e = Assert.ThrowsAny<IOException>(() => ScriptedInput.ReadFile(path));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void MissingScriptFileIsReportedAndChangesNothing()
    {
        using var engine = new Engine();
        // LoadScript turns the missing file into a false result, where ReadFile throws.
        Assert.False(InputSystem.Instance.LoadScript("/nonexistent/flipside-input.txt"));
        Assert.Null(InputSystem.Instance.Script);
    }
}
