using Valet.Core;

namespace Valet.Services;

/// <summary>Run-wide tracking object created on first use; it carries no behaviour of its own.</summary>
public sealed class TrackingUtils : SingletonPersistentAutoCreate<TrackingUtils>
{
}
