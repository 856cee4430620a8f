using Flipside.Controls;
using Flipside.Track;
using Flipside.Content.Scenery;
using Flipside.IngameUi;
using Flipside.Platform.UI;
using Flipside.Presentation;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Ui;

/// <summary>The riding display: clock, level, counters, progress bar, fuel gauge, info line, on-screen controls,
/// tutorial prompts, checkpoint and bail-out displays.</summary>
public static class HudBuilder
{
    const float Margin = 28f, HintHeight = 44f;

    /// <summary>Builds the HUD under the canvas; the on-screen controls, the checkpoint button and the tutorial
    /// prompts are handed to <paramref name="ui"/> as its parts.</summary>
    public static Hud Build(Transform canvas, UIController ui)
    {
        GameObject root = Node(canvas, "inGameUIPanel").Fill();
        Transform hud = root.transform;
        (Button pause, Text level, Text clock, Slider fuel) = TopLeftCluster(hud, ui);
        (Slider progress, Transform markers) = ProgressBar(hud);
        Text coins = Counter(hud, "CoinsBox", "gameplayCoinsText", 0f, coin: true);
        Text stunts = Counter(hud, "StuntsBox", "gameplayStuntsText", -132f, coin: false);
        (Text info, BailoutDisplay bailout) = InfoAndBailout(hud);
        (ui.Pad, ui.Checkpoint, TouchControls touch) = Controls(hud, ui);
        ui.Tutorial = Tutorials(hud, ui.Pad, touch);
        return new Hud(root, pause, level, clock, fuel, progress, markers, coins, stunts, info, bailout);
    }

    static (Button pause, Text level, Text clock, Slider fuel) TopLeftCluster(Transform hud, UIController ui)
    {
        Button pause = Btn(hud, "pauseButton_InGame", "II", Neutral.WithAlpha(0.9f), ui.PauseButton, 52);
        pause.gameObject.At(TopLeft, new Vector2(Margin, -Margin), new Vector2(112f, 112f));
        pause.gameObject.SetActive(false);

        Image box = Box(hud, "LevelBox", Ink, Radius);
        box.gameObject.At(TopLeft, new Vector2(Margin + 132f, -Margin), new Vector2(330f, 112f));
        Text level = Label(box.transform, "inGameLeveltext", "LEVEL 1", 30, Accent, TextAnchor.UpperCenter, bold: true);
        level.gameObject.At(Top, new Vector2(0f, -8f), new Vector2(310f, 40f));
        Text clock = Value(box.transform, "gameplayTimerText", "00:00:00", 48, Paper);
        clock.gameObject.At(Bottom, new Vector2(0f, 8f), new Vector2(310f, 60f));

        // The fuel gauge: a slider whose value is the fuel left (the fuel system sets its maximum).
        Image fuelBox = Box(hud, "FuelBox", Ink, Radius);
        fuelBox.gameObject.At(TopLeft, new Vector2(Margin, -Margin - 132f), new Vector2(462f, 64f));
        Label(fuelBox.transform, "Caption", "FUEL", 28, Paper, TextAnchor.MiddleLeft, bold: true)
            .gameObject.At(Left, new Vector2(20f, 0f), new Vector2(90f, 40f));
        GameObject gauge = Node(fuelBox.transform, "fuelSlider").At(Left, new Vector2(116f, 0f), new Vector2(322f, 26f));
        Box(gauge.transform, "Background", new Color(0f, 0f, 0f, 0.45f), 13f).gameObject.Fill();
        GameObject area = Node(gauge.transform, "Fill Area").Fill();
        Image fill = Box(area.transform, "Fill", Danger, 13f);
        fill.gameObject.Fill();
        Slider fuel = gauge.AddComponent<Slider>();
        Inert(fuel);
        fuel.fillRect = fill.rectTransform;
        fuel.value = 1f;
        FuelGaugeTint tint = gauge.AddComponent<FuelGaugeTint>();
        tint.gauge = fuel;
        tint.fill = fill;
        (tint.full, tint.half, tint.empty) = (Palette.Grass, Accent, Danger);
        return (pause, level, clock, fuel);
    }

    /// <summary>A display-only slider: no tint, no pointer.</summary>
    static void Inert(Slider s)
    {
        s.interactable = false;
        s.targetGraphic = null;
    }

    /// <summary>The level's progress: the bar fills from the start towards the finish flag as the slider's value
    /// (the share of the track still to ride) falls from 1 to 0; checkpoint markers sit on the same scale.</summary>
    static (Slider bar, Transform markers) ProgressBar(Transform hud)
    {
        // Stretched between the level box and the counters, so it shortens on narrower screens instead of
        // running under them (the flag hangs past its right end).
        const float height = 26f, left = 530f, right = 426f;
        GameObject bar = Node(hud, "playerProgressSlider").At(Top, new Vector2(0f, -Margin - 30f), new Vector2(0f, height));
        RectTransform barRt = bar.Rt();
        barRt.anchorMin = new Vector2(0f, 1f);
        barRt.anchorMax = new Vector2(1f, 1f);
        barRt.anchoredPosition = new Vector2((left - right) / 2f, -Margin - 30f);
        barRt.sizeDelta = new Vector2(-left - right, height);
        Box(bar.transform, "Done", Palette.Grass, height / 2f).gameObject.Fill();
        GameObject area = Node(bar.transform, "Fill Area").Fill();
        Image ahead = Box(area.transform, "Ahead", new Color(0f, 0f, 0f, 0.5f), height / 2f);
        ahead.gameObject.Fill();
        GameObject markers = Node(bar.transform, "checkpointsProgressSliderVal").Fill();
        GameObject handleArea = Node(bar.transform, "Handle Slide Area").Fill();
        Image rider = Box(handleArea.transform, "Handle", Accent, 22f);
        rider.gameObject.At(Centre, Vector2.Zero, new Vector2(44f, 44f));
        Label(rider.transform, "Mark", "▶", 24, Palette.EarthDark, bold: false).gameObject.Fill();
        Slider s = bar.AddComponent<Slider>();
        Inert(s);
        s.direction = Slider.Direction.RightToLeft;
        s.fillRect = ahead.rectTransform;
        s.handleRect = rider.rectTransform;
        s.value = 1f;
        FinishFlag(bar.transform);
        return (s, markers.transform);
    }

    static void FinishFlag(Transform parent)
    {
        // The flag's right edge lies 58 past the bar, the amount that ProgressBar reserves in its
        // right inset. An even row + col gives the dark squares, five of nine; 3 x 13.33 plus a
        // 4-unit frame on both sides makes 48.
        GameObject flag = Node(parent, "FinishFlag").At(Right, new Vector2(58f, 0f), new Vector2(48f, 48f));
        Box(flag.transform, "Frame", Palette.White, 6f).gameObject.Fill();
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                if ((row + col) % 2 == 0)
                    Box(flag.transform, $"Check{row}{col}", Palette.EarthDark)
                        .gameObject.At(BottomLeft, new Vector2(4f + col * 13.33f, 4f + row * 13.33f), new Vector2(13.33f, 13.33f));
    }

    /// <summary>The template of one checkpoint marker on the progress bar: a slider whose value places it.</summary>
    public static Prefab CheckpointMarker { get; } = new("CheckpointMarker", root =>
    {
        // The root takes the whole rectangle of its parent, so an instance must be placed under
        // checkpointsProgressSliderVal to line up with the bar. A value of 0.4 then puts the dot
        // 60% of the way to the flag.
        root.AddComponent<RectTransform>().Stretch();
        GameObject area = Node(root.transform, "Handle Slide Area").Fill();
        Image dot = Box(area.transform, "Marker", Info, 15f);
        dot.gameObject.At(Centre, Vector2.Zero, new Vector2(30f, 30f));
        Slider s = root.AddComponent<Slider>();
        Inert(s);
        s.direction = Slider.Direction.RightToLeft;
        s.handleRect = dot.rectTransform;
    });

    /// <summary>
    /// Returns only the number label, which the caller stores on ui for later updates. y is added
    /// to the top margin, so -132 (a 112-unit box and a 20-unit gap) puts the second counter below
    /// the first.
    /// </summary>
    static Text Counter(Transform hud, string boxName, string labelName, float y, bool coin)
    {
        Image box = Box(hud, boxName, Ink, Radius);
        box.gameObject.At(TopRight, new Vector2(-Margin, -Margin + y), new Vector2(300f, 112f));
        if (coin)
        {
            CoinIcon(box.transform, 64f).At(Left, new Vector2(24f, 0f), new Vector2(64f, 64f));
        }
        else Label(box.transform, "Icon", "★", 60, Palette.White, bold: true).gameObject.At(Left, new Vector2(16f, 0f), new Vector2(80f, 80f));
        Text value = Value(box.transform, labelName, "0", 56, Paper, TextAnchor.MiddleRight);
        value.gameObject.At(Right, new Vector2(-24f, 0f), new Vector2(180f, 80f));
        return value;
    }

    static (Text info, BailoutDisplay bailout) InfoAndBailout(Transform hud)
    {
        Text info = Label(hud, "infoText", "", 64, Accent, bold: true);
        // Narrow enough to pass between the counters and the left column on a 4:3 screen.
        info.gameObject.At(Top, new Vector2(0f, -250f), new Vector2(760f, 90f));
        info.gameObject.AddComponent<DisableMe>().time = 2f;
        info.gameObject.SetActive(false);

        Image bail = Box(hud, "playerBailoutDistanceObject", Ink, Radius);
        // Low, over the ground under the track: the crash shot keeps the thrown rider in the middle of the screen.
        bail.gameObject.At(Bottom, new Vector2(0f, Margin + HintHeight + 48f), new Vector2(640f, 190f));
        info.gameObject.AddComponent<InfoLine>().bailout = bail.gameObject;
        Label(bail.transform, "Caption", "BAIL-OUT DISTANCE", 30, Accent, TextAnchor.UpperCenter, bold: true)
            .gameObject.At(Top, new Vector2(0f, -14f), new Vector2(600f, 40f));
        Text distance = Value(bail.transform, "playerBailoutDistanceText", "", 60, Paper);
        distance.gameObject.At(Centre, new Vector2(0f, 2f), new Vector2(600f, 70f));
        Label(bail.transform, "BestCaption", "BEST", 30, Accent, TextAnchor.MiddleRight, bold: true)
            .gameObject.At(Bottom, new Vector2(-160f, 14f), new Vector2(280f, 40f));
        Text best = Value(bail.transform, "playerBailoutMaxtDistanceText", "", 30, Paper, TextAnchor.MiddleLeft);
        best.gameObject.At(Bottom, new Vector2(160f, 14f), new Vector2(300f, 40f));
        // The new-record tag sits on the box's upper edge, clear of the caption.
        Image recordTag = Box(bail.transform, "bailoutDistanceNewRecordObject", Accent, 18f);
        recordTag.gameObject.At(TopRight, new Vector2(20f, 56f), new Vector2(230f, 52f));
        Label(recordTag.transform, "Text", "NEW RECORD!", 30, Palette.EarthDark, bold: false).gameObject.Fill();
        recordTag.gameObject.SetActive(false);
        bail.gameObject.SetActive(false);
        return (info, new BailoutDisplay(bail.gameObject, distance, best, recordTag.gameObject));
    }

    /// <summary>The on-screen controls: leaning on the left, throttle, brake, reverse and hop on the right, the
    /// bail-out and checkpoint buttons above them. Keys feed the same controls (see the input system).</summary>
    static (TouchPad pad, CheckpointButton checkpoint, TouchControls touch) Controls(Transform hud, UIController ui)
    {
        GameObject pad = Node(hud, "mobile buttons").Fill();
        Transform p = pad.transform;
        const float big = 150f, small = 110f, gap = 22f;
        var handlers = new List<ButtonHandler>();
        GameObject Held(string name, string handlerName, string caption, Color color, Vector2 anchor, Vector2 at, float size)
        {
            Button b = Btn(p, name, caption, color.WithAlpha(0.8f), null, size >= big ? 34 : 28);
            b.gameObject.At(anchor, at, new Vector2(size, size));
            b.gameObject.GetComponent<Image>()!.cornerRadius = size / 2f;
            ButtonHandler h = b.gameObject.AddComponent<ButtonHandler>();
            h.Name = handlerName;
            handlers.Add(h);
            return b.gameObject;
        }
        GameObject left = Held("left", "Left", "◀", Neutral, BottomLeft, new Vector2(Margin + 12f, Margin + 12f), big);
        GameObject right = Held("right", "Right", "▶", Neutral, BottomLeft, new Vector2(Margin + 12f + big + gap, Margin + 12f), big);
        GameObject throttle = Held("throttle", "Accelerate", "GAS", Go, BottomRight, new Vector2(-Margin - 12f, Margin + 12f), big);
        GameObject brake = Held("brake", "Brake", "BRAKE", Danger, BottomRight, new Vector2(-Margin - 12f - big - gap, Margin + 12f), big);
        GameObject reverse = Held("reverse", "Reverse", "REV", Neutral, BottomRight,
            new Vector2(-Margin - 12f - big - gap - (big - small) / 2f, Margin + 12f + big + gap), small);
        var touchPad = new TouchPad(throttle, brake, reverse, left, right, handlers.ToArray());

        Button hop = Btn(p, "hop", "HOP", Info.WithAlpha(0.8f), ui.BikeBunnyHop, 28);
        hop.gameObject.At(BottomRight, new Vector2(-Margin - 12f - (big - small) / 2f, Margin + 12f + big + gap), new Vector2(small, small));
        hop.gameObject.GetComponent<Image>()!.cornerRadius = small / 2f;

        // Up under the fuel gauge, far from the thumbs on the lean buttons: bailing out ends the ride.
        Button bail = Btn(p, "bailout", "BAIL OUT", Danger.WithAlpha(0.85f), ui.PlayerEject, 24);
        bail.gameObject.At(TopLeft, new Vector2(Margin, -Margin - 212f), new Vector2(200f, 60f));

        // Held in the air: the rider lets go and flies beside the bike until it is released.
        Button stunt = Btn(p, "stunt", "STUNT", Accent.WithAlpha(0.85f), null, 26);
        stunt.gameObject.At(BottomLeft, new Vector2(Margin + 12f, Margin + 12f + big + gap), new Vector2(big * 2f + gap, 64f));
        stunt.onPointerDown.AddListener(ui.StuntDown);
        stunt.onPointerUp.AddListener(ui.StuntUp);

        // One button, two actions: a tap returns to the checkpoint, a one-second hold restarts the level. It is
        // shown only after a bail-out, when it is the way on, so it stands outside the pad: a player on the keys
        // sees it too, with the key named.
        GameObject cp = Node(hud, "checkpointButton").At(Right, new Vector2(-Margin - 12f, 40f), new Vector2(340f, 150f));
        Image glow = Box(cp.transform, "checkpointButtonGlow", Info.WithAlpha(0.35f), 44f);
        glow.gameObject.At(Centre, Vector2.Zero, new Vector2(364f, 174f));
        Button cpButton = Btn(cp.transform, "Button", "CHECKPOINT" + InBrackets("Checkpoint"), Info, null, 34);
        cpButton.gameObject.Fill();
        cpButton.onPointerDown.AddListener(ui.CheckpointButtonDown);
        cpButton.onPointerUp.AddListener(ui.CheckpointButtonUp);
        Text hint = Label(cpButton.transform, "Hint", "tap: back   hold: restart", 22, Palette.White);
        hint.gameObject.At(Bottom, new Vector2(0f, 10f), new Vector2(280f, 30f));
        cpButton.transform.Find("Text")!.gameObject.Rt().offsetMin = new Vector2(12f, 36f);
        cp.SetActive(false);

        TouchControls touch = pad.AddComponent<TouchControls>();
        touch.pad = pad.AddComponent<CanvasGroup>();
        KeyHints(hud, touch);
        WatchBar(hud, pad, touch.keyHints!);
        return (touchPad, new CheckpointButton(cp, glow.gameObject), touch);
    }

    /// <summary>Shown only while a recorded run plays, where the key line is: the word REPLAY and the speed button.</summary>
    static void WatchBar(Transform hud, GameObject pad, GameObject keyHints)
    {
        GameObject node = Node(hud, "watchBar").Fill();
        Image strip = Box(node.transform, "Strip", new Color(0f, 0f, 0f, 0.45f), 22f);
        strip.gameObject.At(Bottom, new Vector2(0f, Margin), new Vector2(640f, 84f));
        Label(strip.transform, "Title", "REPLAY", 40, Accent, TextAnchor.MiddleLeft, bold: true).gameObject.At(Left, new Vector2(28f, 0f), new Vector2(240f, 60f));
        Button speed = Btn(strip.transform, "SpeedButton", "SPEED 2x", Info, null, 30);
        speed.gameObject.At(Right, new Vector2(-14f, 0f), new Vector2(300f, 64f));
        Label(strip.transform, "Keys", "2 / Y", 22, Palette.White, bold: false).gameObject.At(Right, new Vector2(-324f, 0f), new Vector2(80f, 40f));
        strip.gameObject.SetActive(false);
        Replay.WatchBar bar = node.AddComponent<Replay.WatchBar>();
        bar.strip = strip.gameObject;
        bar.speed = speed;
        bar.speedText = speed.transform.Find("Text")!.GetComponent<Text>();
        bar.rideControls = [pad, keyHints];
    }

    /// <summary>The keys (or, for a player on the pad, the pad's buttons), in one quiet line along the bottom, for a
    /// player who rides without the on-screen pad.</summary>
    static void KeyHints(Transform hud, TouchControls touch)
    {
        Image strip = Box(hud, "keyHints", new Color(0f, 0f, 0f, 0.35f), 18f);
        strip.gameObject.At(Bottom, new Vector2(0f, Margin), new Vector2(1020f, HintHeight));
        ControlBindings keys = ControlBindings.Current;
        touch.keyLine = KeyLine(keys, ControlBindings.Key);
        touch.padLine = KeyLine(keys, ControlBindings.Pad);
        touch.keyLineNoCheckpoint = KeyLine(keys, ControlBindings.Key, checkpoint: false);
        touch.padLineNoCheckpoint = KeyLine(keys, ControlBindings.Pad, checkpoint: false);
        touch.hintText = Label(strip.transform, "Text", touch.keyLine, 22, Palette.White, bold: false);
        touch.hintText.gameObject.Fill();
        touch.keyHints = strip.gameObject;
    }

    /// <summary>Each riding control's first key (or pad button) with its word, as bound now; one without is left out.</summary>
    internal static string KeyLine(ControlBindings keys, int slot, bool checkpoint = true) => string.Join("     ", KeyItems(keys, slot, checkpoint));

    /// <summary>The items of <see cref="KeyLine"/>, in its order ("W  gas", "A / D  lean", ...).</summary>
    internal static string[] KeyItems(ControlBindings keys, int slot, bool checkpoint = true)
    {
        string Pair(string id, string word) => KeyPair(keys, slot, id, word);
        string back = keys.KeyName("LeanBack", slot), forward = keys.KeyName("LeanForward", slot);
        string lean = back.Length > 0 && forward.Length > 0 ? $"{back} / {forward}  lean" : back.Length > 0 ? $"{back}  lean back" : forward.Length > 0 ? $"{forward}  lean forward" : "";
        string[] items = { Pair("Throttle", "gas"), Pair("Brake", "brake"), lean, Pair("Reverse", "reverse"), Pair("Hop", "hop"),
            Pair("Stunt", "stunt"), checkpoint ? Pair("Checkpoint", "checkpoint") : "", Pair("BailOut", "bail out") };
        return items.Where(i => i.Length > 0).ToArray();
    }

    /// <summary>The pause card's keys: the riding ones in two lines, then the card's own (resume and restart).</summary>
    internal static string PauseKeyText(ControlBindings keys, int slot, bool checkpoint = true)
    {
        string[] ride = KeyItems(keys, slot, checkpoint);
        int half = (ride.Length + 1) / 2;
        string resume = KeyPair(keys, slot, "Pause", "resume");
        if (slot != ControlBindings.Pad) resume = resume.Length > 0 ? resume.Replace("  resume", " / ESC  resume") : "ESC  resume";
        string[] card = new[] { resume, KeyPair(keys, slot, "Restart", "restart") }.Where(i => i.Length > 0).ToArray();
        return string.Join("\n", new[] { ride[..half], ride[half..], card }.Select(line => string.Join("     ", line)));
    }

    static string KeyPair(ControlBindings keys, int slot, string id, string word) =>
        keys.KeyName(id, slot) is { Length: > 0 } k ? $"{k}  {word}" : "";

    /// <summary>" (W)" for a control's first key, for the tutorial prompts; nothing when it has no key.</summary>
    static string InBrackets(string id) => ControlBindings.Current.KeyName(id) is { Length: > 0 } k ? $" ({k})" : "";

    /// <summary>One prompt per control, over the control it names.</summary>
    static TutorialPrompts Tutorials(Transform hud, TouchPad pad, TouchControls touch)
    {
        GameObject Prompt(string name, string text, GameObject control, Vector2 lift, Tutorialpanel.TutorialType type, params GameObject?[] learned)
        {
            RectTransform target = control.Rt();
            Image bubble = Box(hud, name, Accent, Radius);
            bubble.gameObject.At(target.anchorMin, target.anchoredPosition + lift, new Vector2(460f, 100f));
            Label(bubble.transform, "Text", text, 34, Palette.EarthDark, bold: false).gameObject.Fill();
            // Once the control is used the prompt closes and brings back every control taught so far.
            var panel = bubble.gameObject.AddComponent<Tutorialpanel>();
            panel.GetTutorialType = type;
            panel.ActivatebuttonOnDisable = learned;
            bubble.gameObject.SetActive(false);
            return bubble.gameObject;
        }
        var up = new Vector2(0f, 230f);
        (GameObject gas, GameObject brake, GameObject reverse, GameObject left, GameObject right) =
            (pad.Throttle, pad.Brake, pad.Reverse, pad.Left, pad.Right);
        var prompts = new TutorialPrompts(
            Prompt("raceTutorial", $"Hold GAS{InBrackets("Throttle")} to ride", gas, new Vector2(0f, 420f),
                Tutorialpanel.TutorialType.race, gas),
            Prompt("brakeTutorial", $"Hold BRAKE{InBrackets("Brake")} to slow down", brake, new Vector2(130f, 420f),
                Tutorialpanel.TutorialType.brake, gas, brake),
            Prompt("reverseTutorial", $"Hold REV{InBrackets("Reverse")} to roll back", reverse, new Vector2(70f, 190f),
                Tutorialpanel.TutorialType.reverse, gas, brake, reverse),
            Prompt("leftTutorial", $"Hold ◀{InBrackets("LeanBack")} to lean back", left, up + new Vector2(0f, 100f),
                Tutorialpanel.TutorialType.leftTilt, gas, brake, reverse, left),
            Prompt("rightTutorial", $"Hold ▶{InBrackets("LeanForward")} to lean forward", right, up + new Vector2(-228f, 100f),
                Tutorialpanel.TutorialType.rigtTile, gas, brake, reverse, left, right));
        touch.prompts = prompts.All.Select(p => p.Rt()).ToArray();
        touch.promptOverHints = new Vector2(0f, Margin + HintHeight + 20f);
        return prompts;
    }
}
