/*
 * Brings the menu into one state at a time and checks that its topmost buttons can be reached by
 * pointer and keyboard. Open sets up the state and returns the roots that count as being on top;
 * the test gathers the active buttons below them, asks PanelKeys whether each is reachable, and
 * looks for the focus among them.
 */
using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.Platform.UI;

namespace Flipside.Tests.Frontend;

/// <summary>What a finger can reach on the menu: in each state, every button of what is on top is the first thing
/// the pointer meets at its centre, and the keyboard's focus starts on one of them.</summary>
public class MenuReachTests
{
    /// <summary>
    /// The last four values have no case of their own in Open and share its default branch.
    /// </summary>
    public enum State { Main, Riders, Bikes, StoreShop, StoreOffers, Settings, RiderConfirm, NoGems, StoreBought, AllCoins2x, NoVideo }

    /// <summary>Opens the state; returns the objects whose buttons must all be reachable.</summary>
    static GameObject[] Open(MenuFixture f, State state)
    {
        MainMenuController menu = f.Menu;
        MenuParts p = f.Parts;
        switch (state)
        {
            case State.Main: return new[] { p.MainMenu, p.Status.Root };
            // Garage screens fade in, so the fade must run out before anything is measured. The
            // status bar counts as on top here because it stays usable beside the screen.
            case State.Riders: menu.MMTOCharacterSelection(); f.Settle(); return new[] { p.Riders.Root, p.Status.Root };
            case State.Bikes: menu.MainMenuToVs(); f.Settle(); return new[] { p.Bikes.Root, p.Status.Root };
            case State.StoreShop: menu.OpenMarketPanel(); return new[] { p.Store.Root, p.Status.Root };
            case State.StoreOffers: menu.OpenMarketPanel(); menu.ShowStoreTab(1); return new[] { p.Store.Root, p.Status.Root };
            case State.Settings: menu.ShowSettings(); return new[] { p.Settings.Root };
            case State.RiderConfirm:
                menu.MMTOCharacterSelection();
                f.Settle();
                menu.ShowBuyConfirmationCharacter(1);
                return new[] { p.Purchases.Rider.Root };
            // These cards are switched on directly over the open store, with no purchase behind
            // them. Only the card's root is returned, as the store's buttons beneath it need not
            // be reachable. A new state without its own case would end up here and show NoVideo.
            default:
                menu.OpenMarketPanel();
                MessagePanel card = state switch
                {
                    State.NoGems => p.Purchases.NoGems,
                    State.StoreBought => p.Purchases.StoreBought,
                    State.AllCoins2x => p.Purchases.AllCoins2x,
                    _ => p.Purchases.NoVideo,
                };
                card.Root.SetActive(true);
                return new[] { card.Root };
        }
    }

    [Theory]
    [InlineData(State.Main)]
    [InlineData(State.Riders)]
    [InlineData(State.Bikes)]
    [InlineData(State.StoreShop)]
    [InlineData(State.StoreOffers)]
    [InlineData(State.Settings)]
    [InlineData(State.RiderConfirm)]
    [InlineData(State.NoGems)]
    [InlineData(State.StoreBought)]
    [InlineData(State.AllCoins2x)]
    [InlineData(State.NoVideo)]
    public void EveryButtonOnTopIsReachable(State state)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        GameObject[] top = Open(f, state);
        f.Run(0.1f);
        Button[] buttons = top.SelectMany(r => r.GetComponentsInChildren<Button>()).Where(b => b.gameObject.activeInHierarchy).ToArray();
        // Assert.All passes on an empty list, so a state that opened nothing would otherwise go
        // unnoticed.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(PanelKeys.Reachable(EventSystem.current, b), $"{state}: {b.name} is covered"));
        GameObject? focused = EventSystem.current.currentSelectedGameObject;
        // Focus on a button underneath fails as surely as no focus, since Enter would then press
        // something outside the top panel.
        Assert.True(focused != null && buttons.Any(b => b.gameObject == focused), $"{state}: the focus is on {focused?.name ?? "nothing"}");
    }
}
