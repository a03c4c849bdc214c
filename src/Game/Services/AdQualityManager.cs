namespace Valet.Services;

/// <summary>Holder of the ad-quality pseudo user id; nothing sets it in this game.</summary>
public sealed class AdQualityManager
{
    public static AdQualityManager? I { get; set; }

    public string UserPseudoID { get; set; } = "";
}
