using Flipside.Platform.UI;

namespace Flipside.Frontend;

/// <summary>The menu's screens by name: what the report calls them and what <c>--menu</c> opens.</summary>
public enum MenuScreen { None, Main, Riders, Bikes, Modes, LevelsSimple, LevelsChallange, LevelsMultiplayer, Mission, Loading }

/// <summary>A message card over the screens: its root, its text and the button that closes it.</summary>
public sealed record MessagePanel(GameObject Root, Text Body, Button Ok);

/// <summary>Coins, gems and energy over most screens; <paramref name="Refill"/> buys a full tank of energy for a gem and
/// <paramref name="EnergyTime"/> counts down to the next unit.</summary>
public sealed record StatusBar(GameObject Root, Text Coins, Text Gems, Image Energy, Text EnergyTime, Button Refill);

/// <summary>One attribute of the displayed bike: its name and its bar, which glides to the bike's value.</summary>
public sealed record StatBar(Text Name, Image Fill);

/// <summary>A question with OK and CANCEL; the purchase confirmation.</summary>
public sealed record ConfirmPanel(GameObject Root, Text Body, Button Ok, Button Cancel);

/// <summary>The cards of buying and rewards: the confirmations of the two garage screens, the not-enough cards, the
/// energy refill's answer, the thanks for a store purchase, the double-coins reward and the missing video.</summary>
public sealed record PurchaseCards(ConfirmPanel Rider, ConfirmPanel Bike, MessagePanel NoCoins, MessagePanel NoGems,
    MessagePanel Refilled, MessagePanel StoreBought, MessagePanel AllCoins2x, MessagePanel NoVideo);

/// <summary>A 3D stage: its container and one model per economy entry, in the economy's order.</summary>
public sealed record MenuStage(GameObject Container, GameObject[] Items);

/// <summary>The rider or bike screen: browse with the arrows, buy what is locked with coins (<paramref name="Buy"/>)
/// or gems, equip what is owned, move on. Only the bike screen has attribute bars, only the rider screen a portrait.</summary>
public sealed record GarageScreen(GameObject Root, Text Name, Text Status, Text Counter, Button Previous, Button Next,
    Button Equip, Button Buy, Button BuyGems, StatBar[] Bars, Button Back, Image? Portrait, GameObject Lock);

/// <summary>One mode's card on the mode screen: its button, its lock and the line under its title, which reads
/// <paramref name="OpenLine"/> or <paramref name="LockedLine"/>.</summary>
public sealed record ModeCard(Button Button, GameObject Lock, Text Line, string OpenLine, string LockedLine);

public sealed record ModeScreen(GameObject Root, ModeCard[] Cards, Button Back);

/// <summary>One level's button: its number, its star display and its lock.</summary>
public sealed record LevelButton(Button Button, LevelsStars Stars, GameObject Lock);

/// <summary>A mode's level grid: a horizontal scroll of level buttons, in level order, split into map pages.</summary>
public sealed record LevelGrid(GameObject Root, ScrollRect Scroll, LevelButton[] Levels, GameObject[] Maps, Text MapTitle,
    Button PreviousMap, Button NextMap, Button Back);

/// <summary>The details of the chosen level of the single-player grid, with its start button; <paramref name="Open"/>
/// is the grid's button that shows it.</summary>
public sealed record MissionScreen(GameObject Root, Text Title, Text Details, LevelsStars Stars, Button Start, Button Back, Button Open);

/// <summary>The menu's music source (on the menu canvas, so it plays from the splash on), its two loops, and the
/// source for the applause.</summary>
public sealed record MenuSounds(AudioSource Music, AudioSource Effects, AudioClip MenuMusic, AudioClip SelectionMusic, AudioClip Clap);

/// <summary>The settings card: one button and one marker per graphics level, the two switches with their check
/// marks, SAVE and DISCARD; the tabs with their markers, the three pages, the controls and window pages.</summary>
public sealed record SettingsPanel(GameObject Root, Button[] Levels, GameObject[] LevelMarks, Button Music, GameObject MusicOn,
    Button Invert, GameObject InvertOn, Button Save, Button Discard, Button[] Tabs, GameObject[] TabMarks, GameObject[] Pages,
    ControlsPage Controls, WindowPage Window);

/// <summary>One entry's tile in the store's list: picking it shows the entry on its tab's board; <paramref name="Picked"/>
/// frames the tile on the board, <paramref name="Owned"/> covers an entry that can be had only once and was had.</summary>
public sealed record StoreTile(Button Button, GameObject Picked, GameObject Owned);

/// <summary>The store: two tabs, each a page of entry tiles with its own board (<see cref="InAppBoard"/>), and the
/// close button.</summary>
public sealed record StorePanel(GameObject Root, Button[] Tabs, GameObject[] Pages, InAppBoard[] Boards, StoreTile[] Tiles, Button Close);

/// <summary>The main menu's own offers: the double-coins video with its countdown, the store, rating and the
/// maker's other games.</summary>
public sealed record MenuOffers(Button AllCoins2x, Button AllCoins2xPicture, Text AllCoins2xTime, GameObject AllCoins2xWatch,
    Button Store, Button RateUs, Button MoreApps);

/// <summary>Everything the menu controller drives, built by the menu scene's builder; no part is missing.</summary>
public sealed record MenuParts(
    GameObject MainMenu, GarageScreen Riders, GarageScreen Bikes, ModeScreen Modes,
    LevelGrid Simple, LevelGrid Challange, LevelGrid Multiplayer, MissionScreen Mission,
    LoadingPanel Loading, StatusBar Status, FadePanel Fade,
    MenuStage RiderStage, MenuStage RiderBikes, MenuStage BikeStage,
    MessagePanel Congrats, MessagePanel LockWarning, MessagePanel ComingSoon, MenuSounds Sounds, PurchaseCards Purchases, SettingsPanel Settings,
    StorePanel Store, MenuOffers Offers);
