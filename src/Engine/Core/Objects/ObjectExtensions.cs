namespace Valet.Engine;

public static class ObjectExtensions
{
    /// <summary>True for null and for objects that have been destroyed.</summary>
    public static bool IsNull(this Object? obj) => obj is null || !obj.IsAlive;
}
