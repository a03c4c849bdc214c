namespace Valet.Level;

/// <summary>Float helpers.</summary>
public static class MathUtil
{
    /// <summary>|a - b| strictly below epsilon.</summary>
    public static bool FuzzyEqual(float a, float b, float epsilon) => MathF.Abs(a - b) < epsilon;
}
