namespace Valet.Core;

/// <summary>The build's default table.</summary>
public sealed class RemoteDefaultData : DataTable
{
}
