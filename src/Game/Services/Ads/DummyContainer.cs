namespace Valet.Services.Ads;

/// <summary>Settings of the test ad module.</summary>
[Serializable]
public sealed class DummyContainer
{
    public BannerPosition bannerPosition = BannerPosition.Bottom;
}
