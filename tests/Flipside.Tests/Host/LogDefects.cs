namespace Flipside.Tests.Host;

/// <summary>Developer-log lines that are defects in a run of our own content: a message that nothing receives,
/// a button pressed where something else covers it. Level fixtures and level runs fail on them.</summary>
public static class LogDefects
{
    public static bool IsDefect(string message) => message.Contains("has no receiver") || message.Contains("is covered at its centre");

    public static void AssertNone(string log)
    {
        string[] defects = log.Split('\n').Where(IsDefect).ToArray();
        Assert.True(defects.Length == 0, "defects in the log:\n" + string.Join("\n", defects));
    }
}
