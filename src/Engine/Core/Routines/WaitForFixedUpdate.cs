namespace Valet.Engine;

/// <summary>Yield to resume after the next fixed physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();

    public WaitForFixedUpdate() { }
}
