namespace Valet.Board;

/// <summary>The one rule for picking a settings record: the first entry serving the level, else the default.</summary>
internal static class DesignLookup
{
    public static T Find<T>(List<T>? entries, T? fallback, int level) where T : PRandomizeConfig, new()
    {
        if (entries != null)
        {
            foreach (var entry in entries)
            {
                if (entry != null && entry.IsServing(level)) return entry;
            }
        }
        return fallback ?? new T();
    }
}
