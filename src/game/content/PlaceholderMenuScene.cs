/*
 * Puts up a start screen and launches the ride from it. Build creates the title card, the economy
 * manager and a canvas with one button, then starts the music on that canvas. A press on the
 * button runs Play, which stores the level before it loads the scene. TitleCard is a render pass
 * for as long as it is enabled.
 */
using Flipside.Content.Ui;
using Flipside.Platform.UI;

namespace Flipside.Content;

/// <summary>Stands in for the menu until the front end exists: a title card drawn straight to the screen and a
/// Play button that rides the furthest unlocked level.</summary>
public static class PlaceholderMenuScene
{
    public static void Build()
    {
        new GameObject("Title").AddComponent<TitleCard>();
        new GameObject("EconomyManager").AddComponent<Progress.EconomyManager>();
        var canvas = new GameObject("Menu");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 1f;
        Button play = UiKit.Btn(canvas.transform, "PlayButton", "PLAY", UiKit.Go, Play, 56);
        play.gameObject.At(UiKit.Centre, new Vector2(0f, -220f), new Vector2(360f, 130f));
        EventSystem.current.SetSelectedGameObject(play.gameObject);
        Sounds.StartMenuMusic(canvas);
    }

    static void Play()
    {
        // Saved progress is held to 1 to 30, so 0 becomes 1 and 35 becomes 30; with nothing saved
        // it is 1.
        PlayerPrefs.SetInt("CurrentLevel", Math.Clamp(PlayerPrefs.GetInt("LevelsUnlocked", 1), 1, 30));
        Frontend.MainMenuController.modeType = 0;
        SceneManager.LoadScene(GameContent.SimpleScene);
    }

    sealed class TitleCard : Behaviour, IRenderPass
    {
        public int Order => 1000;

        public override void OnEnable() => RenderSystem.Instance.Add(this);
        public override void OnDisable() => RenderSystem.Instance.Remove(this);

        public void Render(IRenderer r)
        {
            r.Begin2D();
            float w = r.Width, h = r.Height;
            r.FillRect(new Rect(0, h * 0.62f, w, h * 0.38f), Color.Hex("#3A5F2A"));
            r.FillRect(new Rect(w * 0.3f, h * 0.3f, w * 0.4f, h * 0.22f), Color.Hex("#1B2838").WithAlpha(0.85f), 24f);
            // Taking half the measured width off the middle keeps the name centred at any window
            // width.
            r.DrawText("FLIPSIDE", new Vector2(w * 0.5f - r.MeasureText("FLIPSIDE", 64).X / 2, h * 0.35f), 64, Color.Hex("#FFC531"));
            r.End2D();
        }
    }
}
