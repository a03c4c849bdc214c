namespace Valet.Core;

/// <summary>The downloadable level pack (key "LevelCollection"): address and version.</summary>
[Serializable]
public sealed class LevelRemoteConfig
{
    public string AndroidData = "";
    public int AndroidVersion;
    public string IOSData = "";
    public int IOSVersion;

    public string GetData() => AndroidData;

    public int GetVersion() => AndroidVersion;
}
