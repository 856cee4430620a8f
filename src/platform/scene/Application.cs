using System.Reflection;

namespace Flipside.Platform;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Application-wide facts and requests: frame rate, platform, data folders, quit, web addresses.</summary>
public static class Application
{
    public static int targetFrameRate { get => frameRate.Value; set => frameRate.Value = value; }
    static readonly PerFlow<int> frameRate = new(-1);
    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    public static bool isMobilePlatform => false;
    public static bool isEditor => false;
    /// <summary>The build's version (one <c>Version</c> for every project), without the commit suffix.</summary>
    public static string version { get; } =
        (typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0")
        .Split('+')[0];
    public static string productName => "Flipside";
    public static string identifier => "com.flipside.game";

    public static string persistentDataPath => DataFolders.ApplicationData;
    public static string temporaryCachePath => DataFolders.Cache;
    public static NetworkReachability internetReachability => Reachability.Current;

    /// <summary>Asks the host to close after this frame.</summary>
    public static void Quit()
    {
        Debug.Log("Application.Quit requested");
        Engine.Current.QuitRequested = true;
    }

    public static bool isQuitting => Engine.Current.QuitRequested;

    /// <summary>Opens an http or https address in the system browser; anything else is refused.</summary>
    public static void OpenURL(string url) => UrlOpener.Open(url);
}
