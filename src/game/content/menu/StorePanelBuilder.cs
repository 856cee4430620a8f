/*
 * Builds the store card: Build makes the tabs, gives each a page and a board, and spreads the
 * entries over the pages as tiles. Tab buttons, pages and boards share one index, the number sent
 * to menu.ShowStoreTab. The tiles keep the order of the entries list across both pages, while the
 * id that a tile reports to menu.PickStoreItem is its list index plus one. Tile and Board do the
 * detailed layout, and StorePanel receives the finished pieces.
 */
using System.Globalization;
using Flipside.Content.Scenery;
using Flipside.Frontend;
using Flipside.Platform.UI;
using Flipside.Progress;
using static Flipside.Content.Menu.MenuLook;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Menu;

/// <summary>The store: SHOP and OFFERS tabs, each a grid of entry tiles on the left and the picked entry's board on
/// the right. The card sits under the status line, which stays in view with the player's coins and gems.</summary>
public static class StorePanelBuilder
{
    static readonly Vector2 CardSize = new(1800f, 880f);
    /// <summary>
    /// Three columns take 3 × 320 + 2 × 20 = 1000, so the grid runs from 40 to 1040. The board
    /// starts at 1800 − 40 − 680 = 1080, and a wider tile or gap soon runs into it.
    /// </summary>
    const float TileW = 320f, TileH = 270f, TileGap = 20f;

    public static StorePanel Build(Transform parent, MainMenuController menu, List<GameEconomy.InAppPack> entries)
    {
        (GameObject root, Transform card) = Modal(parent, "MarketPanel", "STORE", CardSize);
        // Hung from just under the status line, so a card shrunk for a narrower window stays under it, not adrift.
        card.gameObject.At(Top, new Vector2(0f, 30f + CardSize.Y - 1080f), CardSize);
        root.AddComponent<FitAcross>().card = card.gameObject.Rt();
        Button close = Btn(card, "CloseButton", "✕", Neutral, menu.CloseMarketPanel, 44);
        close.gameObject.At(TopRight, new Vector2(-40f, -29f), new Vector2(100f, 100f));

        string[] names = { "SHOP", "OFFERS" };
        int tabs = names.Length;
        var tabButtons = new Button[tabs];
        var pages = new GameObject[tabs];
        var boards = new InAppBoard[tabs];
        for (int p = 0; p < tabs; p++)
        {
            // The handler keeps this copy; capturing p would make both tabs ask for page 2, which
            // does not exist.
            int n = p;
            tabButtons[p] = Btn(card, "Tab" + names[p], names[p], Info, () => menu.ShowStoreTab(n), 38);
            tabButtons[p].gameObject.At(TopLeft, new Vector2(40f + p * 250f, -160f), new Vector2(230f, 84f));
            // The open tab's button is not interactable and keeps its full colour; the other one is dimmed.
            tabButtons[p].colors = tabButtons[p].colors with
            {
                normalColor = new Color(0.55f, 0.55f, 0.6f), highlightedColor = new Color(0.8f, 0.8f, 0.85f), disabledColor = Color.white,
            };
            pages[p] = Node(card, "Page" + names[p]).Fill();
            boards[p] = Board(pages[p].transform, p == 0 ? "inAppDataBoard" : "inAppDataBoard_Offers");
        }
        var tiles = new StoreTile[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            // The page is capped at the last tab, so surplus entries stay there instead of running
            // past the pages array. The slot counts from the start of the page: with a tab size of
            // 6, entry 7 lands on page 1 in slot 1.
            int page = Math.Min(i / MainMenuController.StoreTabSize, tabs - 1), slot = i - page * MainMenuController.StoreTabSize;
            tiles[i] = Tile(pages[page].transform, menu, entries[i], i, slot);
        }
        root.SetActive(false);
        return new StorePanel(root, tabButtons, pages, boards, tiles, close);
    }

    /// <summary>Entry <paramref name="i"/>'s tile at <paramref name="slot"/> of its page's grid of three by two.</summary>
    static StoreTile Tile(Transform page, MainMenuController menu, GameEconomy.InAppPack e, int i, int slot)
    {
        // Ids start at 1 while i starts at 0; the FreeCoinsEntry test below uses i, not the id.
        int id = i + 1;
        Button b = Btn(page, "StoreItem" + id, "", InkSoft, () => menu.PickStoreItem(id), 30);
        // The remainder gives the column and the whole-number division the row: slot 4 is column
        // 1, row 1, at x = 380, y = −560. The division must come before the multiplication, or the
        // rows would no longer line up.
        float x = 40f + slot % 3 * (TileW + TileGap), y = -270f - slot / 3 * (TileH + TileGap);
        b.gameObject.At(TopLeft, new Vector2(x, y), new Vector2(TileW, TileH));
        Image picture = Box(b.transform, "Picture", Color.white, 0f);
        picture.sprite = e.InAppImage;
        picture.gameObject.At(Top, new Vector2(0f, -18f), new Vector2(130f, 130f));
        Text title = Label(b.transform, "Title", e.InappTilte.ToUpperInvariant(), 28, Paper, bold: true);
        title.gameObject.At(Top, new Vector2(0f, -152f), new Vector2(TileW - 20f, 40f));
        // This entry is paid for by watching a video, so its price text is replaced and it gets no
        // gem, whatever its diamond price.
        bool video = i == MainMenuController.FreeCoinsEntry;
        Text price = Value(b.transform, "Price", video ? "▶  VIDEO" : InAppBoard.Price(e.Price_Diamonds), 34, video ? Palette.Grass : Accent);
        // With a gem the price moves right by 22 and narrows to 90, which makes room for the icon
        // at −38; without one the text is centred and wider.
        bool gem = !video && e.Price_Diamonds > 0;
        price.gameObject.At(Bottom, new Vector2(gem ? 22f : 0f, 18f), new Vector2(gem ? 90f : 200f, 50f));
        if (gem) GemIcon(b.transform, 34f).At(Bottom, new Vector2(-38f, 26f), new Vector2(34f, 34f));
        if (e.extraPercent > 0)
        {
            Image tag = Box(b.transform, "couponBg", Danger, 14f);
            tag.gameObject.At(TopRight, new Vector2(-8f, -8f), new Vector2(96f, 52f));
            Label(tag.transform, "couponExtra", "+" + e.extraPercent.ToString(CultureInfo.InvariantCulture) + "%", 30, Paper, bold: true).gameObject.Fill();
        }

        // Added after the picture and texts so that it shades them, but before the gold frame,
        // which stays bright on a tile that is both owned and picked. Both start hidden.
        GameObject owned = Box(b.transform, "Owned", Palette.EarthDark.WithAlpha(0.75f), Radius).gameObject.Fill();
        Label(owned.transform, "Text", "OWNED", 40, Paper, bold: true).gameObject.Fill();
        owned.SetActive(false);
        GameObject picked = Frame(b.transform);
        picked.SetActive(false);
        return new StoreTile(b, picked, owned);
    }

    /// <summary>A gold frame round the tile on the board.</summary>
    static GameObject Frame(Transform tile)
    {
        GameObject frame = Node(tile, "Picked").Fill();
        const float w = 6f;
        // Each bar is stretched by its anchors along one side and is 6 thick across it. The flag
        // tells which axis stretches, and the zero in the size adds nothing to the tile's length
        // there.
        foreach ((string name, Vector2 anchor, Vector2 size, bool wide) in new[]
        {
            ("Top", Top, new Vector2(0f, w), true), ("Bottom", Bottom, new Vector2(0f, w), true),
            ("Left", Left, new Vector2(w, 0f), false), ("Right", Right, new Vector2(w, 0f), false),
        })
        {
            RectTransform bar = Box(frame.transform, name, Accent).rectTransform;
            bar.anchorMin = wide ? new Vector2(0f, anchor.Y) : new Vector2(anchor.X, 0f);
            bar.anchorMax = wide ? new Vector2(1f, anchor.Y) : new Vector2(anchor.X, 1f);
            // Using the edge's anchor as the pivot makes the bar grow inwards, so the frame stays
            // within the tile.
            bar.pivot = anchor;
            bar.anchoredPosition = Vector2.Zero;
            bar.sizeDelta = size;
        }
        return frame;
    }

    /// <summary>The board: picture with its badge, title, what the entry gives, and the buy button with the price.</summary>
    static InAppBoard Board(Transform page, string name)
    {
        Image panel = Box(page, name, InkSoft, Radius * 1.5f);
        panel.gameObject.At(TopRight, new Vector2(-40f, -160f), new Vector2(680f, 680f));
        // Comes before the buy button, which calls its CallForPurchase. The board finds none of
        // its parts here by name; they are assigned to its fields one by one, so a new part needs
        // its own assignment.
        InAppBoard board = panel.gameObject.AddComponent<InAppBoard>();
        Transform t = panel.transform;
        Image frame = Box(t, "PictureFrame", new Color(0f, 0f, 0f, 0.35f), 30f);
        frame.gameObject.At(Top, new Vector2(0f, -30f), new Vector2(250f, 250f));
        board.board_Image = Box(frame.transform, "board_Image", Color.white, 0f);
        board.board_Image.preserveAspect = true;
        board.board_Image.gameObject.At(Centre, Vector2.Zero, new Vector2(220f, 220f));
        // The badge spans 105 to 235 from the centre and the picture's frame ends at 125, so it
        // overlaps the frame's upper right corner. It is added later to lie on top.
        board.couponBg = Box(t, "couponBg", Danger, 16f).gameObject.At(Top, new Vector2(170f, -40f), new Vector2(130f, 64f));
        board.couponExtra = Label(board.couponBg.transform, "couponExtra", "", 36, Paper, bold: true);
        board.couponExtra.gameObject.Fill();
        board.Title = Value(t, "Title", "", 52, Accent);
        board.Title.gameObject.At(Top, new Vector2(0f, -292f), new Vector2(620f, 70f));
        board.Contents = Label(t, "Contents", "", 34, Paper, bold: true);
        board.Contents.gameObject.At(Top, new Vector2(0f, -372f), new Vector2(620f, 150f));
        board.buyButton = Light(t, "BuyButton", "", Accent, board.CallForPurchase, 44);
        board.buyButton.gameObject.At(Bottom, new Vector2(0f, 36f), new Vector2(420f, 120f));
        // The button's own caption doubles as the price text, which is why the button is created
        // with an empty one.
        board.PriceText_Button = board.buyButton.transform.Find("Text")!.GetComponent<Text>()!;
        // Moves the caption's left edge in by GemRoom, so the price does not run under the gem,
        // which takes up 40 to 92 from the button's left side.
        board.PriceText_Button.rectTransform.offsetMin = new Vector2(InAppBoard.GemRoom, 6f);
        board.Gems = GemIcon(board.buyButton.transform, 52f).GetComponent<Image>()!;
        board.Gems.gameObject.At(Left, new Vector2(40f, 0f), new Vector2(52f, 52f));
        return board;
    }
}
