/*
 * Builds the menu's pop-up cards and its black fade in code. Each card starts from Modal, which
 * gives a root to show or hide and a card to fill; the builder adds text and buttons, sets them
 * out with ButtonRow, hides the root and returns the handles its caller needs. Message closes
 * itself, while Confirm and Consent only pass clicks to the actions they are given. Purchases
 * bundles cards made by the first two.
 */
using Flipside.Content.Scenery;
using Flipside.Frontend;
using Flipside.Platform.UI;
using Flipside.Services;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Menu;

/// <summary>The cards that open over the menu's screens: messages, the consent question, the fades.</summary>
public static class MenuDialogs
{
    /// <summary>A message with one button that closes it.</summary>
    public static MessagePanel Message(Transform parent, string name, string title, string body, string ok = "OK")
    {
        (GameObject root, Transform card) = Modal(parent, name, title, new Vector2(1100f, 560f));
        Text text = Label(card, "Body", body, 40, Paper);
        // The body starts 170 below the card's top and is 200 high, so it ends at 370 of 560 and
        // leaves the foot to the button.
        text.gameObject.At(Top, new Vector2(0f, -170f), new Vector2(960f, 200f));
        // The click only hides the root and destroys nothing, so activating the root shows the
        // same card again.
        Button button = Btn(card, "OkButton", ok, Go, () => root.SetActive(false), 44);
        ButtonRow(40f, MenuLook.ButtonHeight, 0f, (button, 320f));
        root.SetActive(false);
        return new MessagePanel(root, text, button);
    }

    /// <summary>A question answered with OK or CANCEL; the controller hangs the actions on both.</summary>
    public static ConfirmPanel Confirm(Transform parent, string name, string title, Action ok, Action cancel)
    {
        (GameObject root, Transform card) = Modal(parent, name, title, new Vector2(1100f, 560f));
        // Built empty: the returned panel carries this Text, so its owner can set the question
        // before showing the card.
        Text text = Label(card, "Body", "", 40, Paper);
        text.gameObject.At(Top, new Vector2(0f, -170f), new Vector2(960f, 200f));
        Button cancelB = Btn(card, "CancelButton", "CANCEL", Neutral, cancel, 44);
        Button okB = Btn(card, "OkButton", "BUY", Go, ok, 44);
        ButtonRow(40f, MenuLook.ButtonHeight, 28f, (cancelB, 320f), (okB, 320f));
        root.SetActive(false);
        // The panel takes OK before CANCEL, the reverse of the row above. Both are Buttons, so a
        // swap would compile and put the first focus on CANCEL.
        return new ConfirmPanel(root, text, okB, cancelB);
    }

    /// <summary>The confirmations, the not-enough cards, the energy refill's answer and the rewards' cards.</summary>
    public static PurchaseCards Purchases(Transform parent, MainMenuController menu) => new(
        Confirm(parent, "BuyConfirmationCharacter", "BUY RIDER", menu.CharacterbuyConfirmationOK, menu.CharacterBuyConfirmationCancel),
        Confirm(parent, "BuyConfirmationVehicle", "BUY BIKE", menu.VehicleBuyConfirmationOK, menu.VehicleBuyConfirmationCancel),
        Message(parent, "Cantbuypanelcoins", "NOT ENOUGH COINS", "You need more coins for this one. Ride the levels and land flips to earn them!"),
        Message(parent, "Cantbuypanelgems", "NOT ENOUGH GEMS", "You need more gems for this one. Collect them from daily gifts and the free video in the store!"),
        Message(parent, "EnergyRefilledPanel", "ENERGY REFILLED", "Your tank is full. Go ride!"),
        Message(parent, "purchaseSuccessfulCongrats", "THANK YOU!", "", "GREAT"),
        Message(parent, "allCoins2xCongrats", "2,000 COINS!", "Thanks for watching! The coins are yours. Come back tomorrow for more.", "GREAT"),
        Message(parent, "rewardedVideoNotAvailablePanel", "NO VIDEO", "No video right now. Try again later."));

    /// <summary>
    /// The second line names the LATER button, so it has to change together with that caption in
    /// Consent.
    /// </summary>
    public const string ConsentText =
        "Flipside is free thanks to ads. May we use data from this computer to show you ads that suit you better?\n" +
        "Choose LATER to be asked again next time.";

    /// <summary>The consent question; returns the dialog and its main button.</summary>
    public static (GameObject dialog, Button yes) Consent(Transform parent, ConsentScript consent)
    {
        (GameObject root, Transform card) = Modal(parent, "ConsentDialog", "YOUR PRIVACY", new Vector2(1240f, 720f));
        Label(card, "Body", ConsentText, 38, Paper).gameObject.At(Top, new Vector2(0f, -170f), new Vector2(1100f, 220f));
        // Zero alpha hides the button's face, leaving only the coloured caption, which reads as a
        // link.
        Button policy = Btn(card, "PrivacyPolicyButton", "Read our privacy policy", new Color(0f, 0f, 0f, 0f), consent.openPrivacyPolicy, 34);
        policy.transform.Find("Text")!.GetComponent<Text>()!.color = Palette.Checkpoint;
        policy.gameObject.At(Top, new Vector2(0f, -430f), new Vector2(600f, 70f));
        Button yes = Btn(card, "YesButton", "YES", Go, consent.Yes, 44);
        Button no = Btn(card, "NoButton", "NO", Neutral, consent.No, 44);
        // LATER has a handler of its own, Decline, because the text sets it apart from NO as the
        // answer that brings the question back.
        Button later = Btn(card, "DeclineButton", "LATER", Neutral, consent.Decline, 44);
        ButtonRow(40f, MenuLook.ButtonHeight, 28f, (later, 300f), (no, 300f), (yes, 300f));
        root.SetActive(false);
        return (root, yes);
    }

    /// <summary>A black cover whose open/close tween fades it in and out; it starts covering.</summary>
    public static OpenCloseTween Fade(Transform parent, string name)
    {
        Image black = Box(parent, name, Color.black, 0f, takesPointer: true);
        black.gameObject.Fill();
        OpenCloseTween tween = black.gameObject.AddComponent<OpenCloseTween>();
        tween.scale = false;
        tween.duration = 0.3f;
        // The tween supplies only an alpha and the colour is rebuilt from black each time, so 0.5
        // gives half-transparent black.
        tween.setAlpha = a => black.color = Color.black.WithAlpha(a);
        return tween;
    }
}
