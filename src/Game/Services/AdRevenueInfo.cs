namespace Valet.Services;

/// <summary>What an ad network tells about one paid impression; any text may be missing.</summary>
public sealed class AdRevenueInfo
{
    /// <summary>US dollars.</summary>
    public double Revenue;
    public string? AdFormat;
    public string? NetworkName;
    public string? NetworkPlacement;
    public string? RevenuePrecision;
    public string? AdUnitIdentifier;
    public string? Placement;
}
