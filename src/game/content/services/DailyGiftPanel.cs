/*
 * Builds the daily gift's whole interface in code and hands its live parts to one DailyRewared
 * component on the root, whose methods the buttons call. Build makes the menu button with its
 * timer and badge, then the modal panel with a strip of day icons, the large view of today's gift,
 * the waiting message and the claim buttons. DayIcon makes one icon of the strip from one entry of
 * the economy's gift list. Parts that belong to a later state are created here too, but start
 * hidden.
 */
using Flipside.Content.Scenery;
using Flipside.Platform.UI;
using Flipside.Progress;
using Flipside.Services;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Services;

/// <summary>The daily gift as a template a menu places under its canvas: the menu's gift button (with its
/// countdown and badge) under the top-right status line and the gift panel with the week's strip of days.</summary>
public static class DailyGiftPanel
{
    public static Prefab Template { get; } = new("DailyGift", Build);

    /// <summary>
    /// The DailyRewared component is added before the widgets because the buttons bind to its
    /// methods and each finished widget is stored in one of its fields. A widget added here without
    /// such an assignment stays unknown to it.
    /// </summary>
    static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        DailyRewared gift = root.AddComponent<DailyRewared>();
        // The gift list is authored data: read from the asset, since a scene's economy manager wakes only once the
        // scene is built.
        List<GameEconomy.DailyReward> gifts = (EconomyManager.instance?.Game_Eco ?? GameEconomy.LoadAsset()).daily_Rewards;

        Button open = Btn(root.transform, "DailyGiftButton", "", Accent, gift.OpenDailyRewardPanel, 30);
        open.gameObject.At(TopRight, new Vector2(-60f, -175f), new Vector2(300f, 130f));
        // The label is restyled through the button's child named "Text"; if that child were
        // renamed, this chain would throw while the template is being built.
        Text openText = open.transform.Find("Text")!.GetComponent<Text>()!;
        openText.text = "DAILY GIFT";
        openText.color = Palette.EarthDark;
        openText.outlineWidth = 0f;
        // Lifts the label's lower edge by 50 units, which leaves the bottom of the button to the
        // countdown.
        openText.rectTransform.offsetMin = new Vector2(12f, 50f);
        gift.buttonTimerText = Value(open.transform, "TimerText", "CLAIM Now!", 30, Palette.EarthDark);
        gift.buttonTimerText.outlineWidth = 0f;
        gift.buttonTimerText.gameObject.At(Bottom, new Vector2(0f, 12f), new Vector2(270f, 44f));
        Image badge = Box(open.transform, "Badge", Danger, 24f);
        badge.gameObject.At(TopRight, new Vector2(14f, 14f), new Vector2(48f, 48f));
        Label(badge.transform, "Text", "!", 34, Paper, bold: true).gameObject.Fill();
        gift.badge = badge.gameObject;

        (GameObject panel, Transform card) = Modal(root.transform, "dailyRewardPanel", "DAILY GIFT", new Vector2(1560f, 900f));
        gift.dailyRewardPanel = panel.Hidden();
        panel.AddComponent<Frontend.FitAcross>().card = card.gameObject.Rt();
        Button cross = Btn(card, "crossButton", "✕", Neutral, gift.CloseDailyRewardPanel, 44);
        cross.gameObject.At(TopRight, new Vector2(-40f, -40f), new Vector2(100f, 100f));
        gift.crossButton = cross.gameObject;

        // The week: one icon per day of the cycle.
        GameObject strip = Node(card, "Days").At(Top, new Vector2(0f, -160f), new Vector2(1460f, 250f));
        var icons = new GameObject[gifts.Count];
        // Centres the row on the strip: x0 is the middle of the first icon. Seven gifts take 7 *
        // 190 + 6 * 18 = 1438 units, so x0 = -719 + 95 = -624 and the last icon sits at +624, just
        // inside the strip's 1460. An eighth gift would need 1646 and overflow it.
        float w = 190f, gap = 18f, x0 = -(gifts.Count * w + (gifts.Count - 1) * gap) / 2f + w / 2f;
        for (int i = 0; i < gifts.Count; i++) icons[i] = DayIcon(strip.transform, i, gifts[i], new Vector2(x0 + i * (w + gap), 0f), new Vector2(w, 240f));
        // Icons keep the order of the gift list, so index i is the same day in both.
        gift.scrollerIcons = icons;

        // Today's gift, large.
        Image picture = Box(card, "rewardImage", Color.white, 0f);
        picture.gameObject.At(Left, new Vector2(200f, -140f), new Vector2(220f, 220f));
        picture.preserveAspect = true;
        gift.rewardImage = picture;
        // The title and amount are starting texts; Build copies gift data into the strip alone.
        gift.rewardTitle = Label(card, "rewardTitle", "Day 1", 60, Accent, TextAnchor.MiddleLeft, bold: true);
        gift.rewardTitle.gameObject.At(Left, new Vector2(460f, -90f), new Vector2(600f, 80f));
        gift.rewardGiven = Value(card, "rewardGiven", "100 COINS", 48, Paper, TextAnchor.MiddleLeft);
        gift.rewardGiven.gameObject.At(Left, new Vector2(460f, -170f), new Vector2(600f, 70f));

        // This message and the timer below it take the same area as today's picture, title and
        // amount, so the two groups must not show together. These two start hidden.
        Text after = Label(card, "AfterClaimText", "Come back tomorrow for your next gift!", 44, Paper, TextAnchor.MiddleLeft);
        after.gameObject.At(Left, new Vector2(200f, -90f), new Vector2(1100f, 70f));
        gift.AfterClaimText = after.gameObject.Hidden();
        gift.DailyReward_Timer = Value(card, "DailyReward_Timer", "23:59:59", 72, Accent, TextAnchor.MiddleLeft);
        gift.DailyReward_Timer.gameObject.At(Left, new Vector2(200f, -180f), new Vector2(600f, 100f));
        gift.DailyReward_Timer.gameObject.SetActive(false);


        Text noVideo = Label(card, "videoNotAvail", "No video right now. Try again later.", 34, Danger, TextAnchor.MiddleRight);
        noVideo.gameObject.At(BottomRight, new Vector2(-60f, 170f), new Vector2(700f, 50f));
        gift.videoNotAvail = noVideo.gameObject.Hidden();

        Button claim = Btn(card, "claimButton", "CLAIM", Go, () => gift.ClaimDailyReward(false), 48);
        Button twice = Btn(card, "doubleButton", "2x  WATCH VIDEO", Accent, gift.ShowReward, 38);
        Text twiceText = twice.transform.Find("Text")!.GetComponent<Text>()!;
        twiceText.color = Palette.EarthDark;
        twiceText.outlineWidth = 0f;
        claim.gameObject.At(BottomRight, new Vector2(-60f, 50f), new Vector2(300f, 110f));
        // The offsets differ by 330: the claim button's width of 300 and a gap of 30. Widening the
        // claim button means moving this one as well.
        twice.gameObject.At(BottomRight, new Vector2(-390f, 50f), new Vector2(400f, 110f));
        gift.claimButton = claim;
        gift.doubleButton = twice;

        // What a claim added, over the menu for a moment once the panel has closed.
        Text burst = Label(root.transform, "CoinsShaska", "+100 COINS", 96, Accent, bold: true);
        // The parent is the root, not the panel, so hiding the panel leaves this text visible.
        burst.gameObject.At(Centre, new Vector2(0f, 120f), new Vector2(1400f, 140f));
        burst.gameObject.AddComponent<Presentation.DisableMe>().time = 2.5f;
        gift.CoinsShaskaText = burst;
        gift.CoinsShaska = burst.gameObject.Hidden();

        AudioSource source = root.AddComponent<AudioSource>();
        source.playOnAwake = false;
        gift.audioSource = source;
        gift.clapSound = Sounds.Synth("clip:cheers", () => ClipSynth.Cheers());
    }

    /// <summary>
    /// Child order matters: the Today tint is made first and lies behind the title, picture and
    /// amount, while the Claimed shade comes last and covers them. Both start inactive. Just the
    /// face is returned, so the overlays have to be reached as its children.
    /// </summary>
    static GameObject DayIcon(Transform strip, int i, GameEconomy.DailyReward g, Vector2 at, Vector2 size)
    {
        Image face = Box(strip, $"Day{i + 1}", InkSoft, 24f, takesPointer: true);
        face.gameObject.At(Centre, at, size);
        face.gameObject.AddComponent<Button>().targetGraphic = face;
        Image today = Box(face.transform, "Today", Accent.WithAlpha(0.35f), 24f);
        today.gameObject.Fill();
        today.gameObject.SetActive(false);
        Label(face.transform, "Title", g.rewardTilte.ToUpperInvariant(), 30, Paper, bold: true).gameObject.At(Top, new Vector2(0f, -10f), new Vector2(size.X, 44f));
        Image picture = Box(face.transform, "Picture", Color.white, 0f);
        picture.sprite = g.rewardImage;
        picture.preserveAspect = true;
        picture.gameObject.At(Centre, new Vector2(0f, 4f), new Vector2(110f, 110f));
        // Coins stand as a bare number and gems carry their unit: 100 coins and 5 gems give "100 +
        // 5 GEMS", gems alone "5 GEMS". A gift with neither leaves the line empty.
        string amount = g.Coins > 0 ? $"{g.Coins}" : "";
        if (g.Gems > 0) amount += (amount.Length > 0 ? " + " : "") + $"{g.Gems} GEMS";
        Value(face.transform, "Amount", amount, 30, Accent).gameObject.At(Bottom, new Vector2(0f, 10f), new Vector2(size.X - 16f, 44f));
        Image claimed = Box(face.transform, "Claimed", new Color(0f, 0f, 0f, 0.55f), 24f);
        claimed.gameObject.Fill();
        Label(claimed.transform, "Tick", "✓", 110, Go, bold: true).gameObject.Fill();
        claimed.gameObject.SetActive(false);
        return face.gameObject;
    }
}
