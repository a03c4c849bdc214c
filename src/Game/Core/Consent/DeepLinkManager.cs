namespace Valet.Core;

/// <summary>
/// Keeps the link that opened the game and its parameter: the text between the first "?" and the next
/// "?" (or the end). A link without "?" keeps the earlier parameter. The level flow reads it once.
/// </summary>
public sealed class DeepLinkManager : SingletonMonoPersistent<DeepLinkManager>
{
    public const string NoLink = "[none]";
    public const string DailyTask = "dailytask";

    /// <summary>Longer links are not links anyone sends; they are dropped.</summary>
    public const int MaxLinkLength = 2048;

    private static string? _launchLink;
    private static event Action<string>? DeepLinkActivated;

    public string deeplinkURL = NoLink;
    public string? parameterName;

    /// <summary>The link the game was started with (the command line), or one that arrives while it runs.</summary>
    public static void SetLaunchLink(string? url)
    {
        if (url == null || url.Length > MaxLinkLength) return;
        _launchLink = url;
        DeepLinkActivated?.Invoke(url);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(Instance, this)) return;
        DeepLinkActivated += onDeepLinkActivated;
        if (!string.IsNullOrEmpty(_launchLink)) onDeepLinkActivated(_launchLink);
        else deeplinkURL = NoLink;
    }

    protected override void OnDestroyed()
    {
        DeepLinkActivated -= onDeepLinkActivated;
    }

    public void onDeepLinkActivated(string url)
    {
        deeplinkURL = url;
        var parts = url.Split('?');
        if (parts.Length >= 2) parameterName = parts[1];
    }

    public bool IsDailyTask() => !string.IsNullOrEmpty(parameterName) && parameterName == DailyTask;

    internal static void ResetForNewRun()
    {
        _launchLink = null;
        DeepLinkActivated = null;
        Instance = null;
    }
}
