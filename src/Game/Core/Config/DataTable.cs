/*
 * Turns a JSON text into typed rows and serves them in two ways. LoadDefault fetches the text and
 * Parse builds the rows, passing each structured one to ParseHolder, which creates the holder
 * class the row names and fills its record through ConfigJson. After that the typed getters search
 * the rows for a single key, while GetAllValue flattens them into one dictionary for the remote
 * service. A table with no rows is valid and answers with each getter's fallback.
 */
using System.Globalization;
using System.Text.Json;
using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// The built-in table of configuration values. Lookups take the first row with the key; the service's
/// defaults (<see cref="GetAllValue"/>) carry the last.
/// </summary>
public class DataTable
{
    public TableEntryList entries = new();

    /// <summary>
    /// A missing key gives -1, which a caller cannot tell from a stored -1.
    /// </summary>
    public int GetInt(string key) => Find(key)?.GetIntValue() ?? -1;

    public double GetDouble(string key) => Find(key)?.GetDoubleValue() ?? -1.0;

    public string GetString(string key) => Find(key)?.GetStringValue() ?? "";

    public bool GetBool(string key) => Find(key)?.GetBoolValue() ?? false;

    /// <summary>
    /// Scans in list order with an exact, case-sensitive match; null means that no row has the key,
    /// and the getters turn it into their fallbacks.
    /// </summary>
    public TableEntry? Find(string key)
    {
        foreach (var e in entries)
            if (e.key == key) return e;
        return null;
    }

    /// <summary>The defaults handed to the remote-configuration service, key to typed value.</summary>
    public Dictionary<string, object> GetAllValue()
    {
        var map = new Dictionary<string, object>();
        // Storing through the indexer lets a repeated key overwrite the earlier row, where Add
        // would throw.
        foreach (var e in entries)
        {
            switch (e.type)
            {
                case TableEntry.ValueType.Bool:
                    map[e.key] = e.GetBoolValue();
                    break;
                case TableEntry.ValueType.Int:
                    // Parsed from the raw text without regard to culture: "12" gives 12, while
                    // text that is empty, not a whole number or outside the int range gives 0.
                    map[e.key] = int.TryParse(e.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
                    break;
                case TableEntry.ValueType.String:
                case TableEntry.ValueType.Data:
                    map[e.key] = e.GetStringValue();
                    break;
                case TableEntry.ValueType.Path:
                    // Reading a path row may throw. Catching it here costs only that row, and the
                    // loop still supplies the other defaults.
                    try
                    {
                        map[e.key] = e.GetStringValue();
                    }
                    catch (Exception ex)
                    {
                        Debug.LogWarning($"[config] default '{e.key}' left out: {ex.Message}");
                    }
                    break;
                case TableEntry.ValueType.Double:
                    // Taken from the row's separate number field, not from its text.
                    map[e.key] = e.valueDouble;
                    break;
            }
        }
        return map;
    }

    public void ShowLogs()
    {
        foreach (var e in entries) e.ShowLog();
    }

    /// <summary>
    /// Reads a table from its data file: {"entries":[{"key","type","value"|"valueDouble"|"CustomData"}]},
    /// where a Data row's "CustomData" names its holder class in "holder" and carries the holder's record
    /// under the holder's field name. Throws <see cref="JsonException"/> for a malformed file.
    /// </summary>
    public static T Parse<T>(string json) where T : DataTable, new()
    {
        using var doc = JsonDocument.Parse(json);
        var table = new T();
        if (!doc.RootElement.TryGetProperty("entries", out var rows) || rows.ValueKind != JsonValueKind.Array)
            throw new JsonException("default table has no \"entries\" array");
        foreach (var row in rows.EnumerateArray())
            table.entries.Add(ParseEntry(row));
        return table;
    }

    private static TableEntry ParseEntry(JsonElement row)
    {
        var entry = new TableEntry
        {
            key = row.TryGetProperty("key", out var k) ? k.GetString() ?? "" : "",
        };
        // A JSON number is cast directly, while a string must match a member name in exact case.
        // TryParse also accepts digits in a string, so IsDefined rejects those that match no
        // member. Without a type the entry keeps its initial one.
        if (row.TryGetProperty("type", out var t))
            entry.type = t.ValueKind == JsonValueKind.Number
                ? (TableEntry.ValueType)t.GetInt32()
                : Enum.TryParse<TableEntry.ValueType>(t.GetString(), ignoreCase: false, out var vt) && Enum.IsDefined(vt)
                    ? vt
                    : throw new JsonException($"default '{entry.key}': unknown type '{t.GetString()}'");
        // Values that are not strings keep their JSON text, so 5 is stored as "5" and true as
        // "true".
        if (row.TryGetProperty("value", out var v))
            entry.value = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText();
        if (row.TryGetProperty("valueDouble", out var d))
            entry.valueDouble = d.GetDouble();
        if (row.TryGetProperty("CustomData", out var c) && c.ValueKind == JsonValueKind.Object)
            entry.CustomData = ParseHolder(entry.key, c);
        return entry;
    }

    private static DataCustom ParseHolder(string key, JsonElement holder)
    {
        var name = holder.TryGetProperty("holder", out var h) ? h.GetString() ?? "" : "";
        // Find knows only concrete DataCustom classes with a public parameterless constructor, so
        // the creation and the cast below hold for whatever it returns.
        var type = DataCustomTypes.Find(name)
            ?? throw new JsonException($"default '{key}': unknown holder '{name}'");
        var instance = (DataCustom)Activator.CreateInstance(type)!;
        // The field's declared type decides how the record is parsed, and its name is the JSON
        // property that carries it.
        var field = type.GetField("Data") ?? type.GetField("data")
            ?? throw new JsonException($"holder '{name}' has no record field");
        if (holder.TryGetProperty(field.Name, out var data))
        {
            var record = ConfigJson.Parse(field.FieldType, data.GetRawText());
            // A refused level design also parses to null, so null is accepted only where the JSON
            // itself says null; otherwise loading stops.
            if (record == null && data.ValueKind != JsonValueKind.Null)
                throw new JsonException($"default '{key}': the record of '{name}' does not parse");
            field.SetValue(instance, record);
        }
        return instance;
    }

    /// <summary>The build's table: "GameAssets/DataTable" under the assets folder.</summary>
    public const string DefaultResourcePath = "GameAssets/DataTable";

    public static RemoteDefaultData LoadDefault()
    {
        // A missing resource throws here, so the game does not go on with an empty table.
        var text = Resources.LoadText(DefaultResourcePath)
            ?? throw new FileNotFoundException("default configuration table missing: " + DefaultResourcePath);
        return Parse<RemoteDefaultData>(text);
    }
}
