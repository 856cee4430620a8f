namespace Flipside.Content;

/// <summary>Registers the game's scenes by build index and loads the first one.</summary>
public static class GameContent
{
    public static void Boot(Engine engine, GameOptions options)
    {
        engine.RegisterScene(0, "Menu", PlaceholderMenuScene.Build);
        engine.LoadScene(0);
    }
}
