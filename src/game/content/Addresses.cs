namespace Flipside.Content;

/// <summary>The web pages the game opens. Placeholders until the game has its pages; the platform opens only
/// plain http and https addresses.</summary>
public static class Addresses
{
    public const string StorePage = "https://flipside.example/store";
    public const string DeveloperPage = "https://flipside.example/games";
    public const string PrivacyPolicy = "https://flipside.example/privacy";
}
