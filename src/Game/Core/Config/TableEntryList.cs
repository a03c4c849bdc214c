namespace Valet.Core;

/// <summary>The ordered rows of a <see cref="DataTable"/>.</summary>
[Serializable]
public sealed class TableEntryList : List<TableEntry>
{
}
