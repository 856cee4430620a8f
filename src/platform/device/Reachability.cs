using System.Net.NetworkInformation;

namespace Flipside.Platform;

/// <summary>Network reachability: any non-loopback interface that is up counts as a local network.
/// A setting (FLIPSIDE_NETWORK=online|offline, or <see cref="Override"/>) can force the answer.</summary>
public static class Reachability
{
    static readonly PerFlow<NetworkReachability?> forced = new(FromEnvironment());
    public static NetworkReachability? Override { get => forced.Value; set => forced.Value = value; }

    public static NetworkReachability Current => Override ?? Probe();

    static NetworkReachability? FromEnvironment() => Environment.GetEnvironmentVariable("FLIPSIDE_NETWORK")?.ToLowerInvariant() switch
    {
        "online" => NetworkReachability.ReachableViaLocalAreaNetwork,
        "offline" => NetworkReachability.NotReachable,
        _ => null,
    };

    static NetworkReachability Probe()
    {
        try
        {
            foreach (NetworkInterface ni in NetworkInterface.GetAllNetworkInterfaces())
                if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        catch (NetworkInformationException ex) { Debug.LogWarning($"network probe failed: {ex.Message}"); }
        return NetworkReachability.NotReachable;
    }
}

/// <summary>Hands http and https addresses to the desktop's opener; everything else is refused and logged.</summary>
public static class UrlOpener
{
    /// <summary>Tests and headless runs replace this to watch what would be opened.</summary>
    public static Action<string> Launcher { get => launcher.Value; set => launcher.Value = value; }
    static readonly PerFlow<Action<string>> launcher = new(Launch);

    public static bool IsAllowed(string? url) => Parse(url) != null;

    /// <summary>The address as the opener gets it: parsed, absolute, http or https with a host. Text the parser
    /// would quietly mend (spaces, tabs, line breaks, other control characters, backslashes) is refused, so what
    /// is opened is exactly what was written.</summary>
    static Uri? Parse(string? url)
    {
        if (string.IsNullOrEmpty(url)) return null;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c) || c == '\\') return null;
        return Uri.TryCreate(url, UriKind.Absolute, out Uri? u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            && u.Host.Length > 0 ? u : null;
    }

    public static void Open(string? url)
    {
        if (Parse(url) is not Uri address)
        {
            Debug.LogWarning($"refused to open address '{Printable(url)}': only plain http and https addresses are opened");
            return;
        }
        Launcher(address.AbsoluteUri);
    }

    // A refused address may hold line breaks; the log shows them escaped, on one line.
    static string Printable(string? url) =>
        string.Concat((url ?? "").Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    static void Launch(string url)
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url); // passed as one argument, never through a shell
            System.Diagnostics.Process.Start(psi)?.Dispose();
            Debug.Log($"opened {url}");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"could not open {url}: {ex.Message}");
        }
    }
}
