namespace Valet.Engine;

/// <summary>Yield to resume after this frame has been rendered.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();

    public WaitForEndOfFrame() { }
}
