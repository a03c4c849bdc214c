using System.Globalization;
using Valet.Engine;

namespace Valet.Core;

/// <summary>One row of the default table.</summary>
[Serializable]
public sealed class TableEntry
{
    public enum ValueType
    {
        Bool = 0,
        Int = 1,
        String = 2,
        Path = 3,
        Data = 4,
        Double = 5,
    }

    public string key = "";
    public ValueType type;
    public double valueDouble;

    /// <summary>Bool, Int and String rows: the value as text; Path rows: the resource path.</summary>
    public string value = "";

    /// <summary>Data rows: the holder of the row's record.</summary>
    public DataCustom? CustomData;

    /// <summary>Decimal parse of <see cref="value"/>; 0 when it does not parse.</summary>
    public int GetIntValue() =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public bool GetBoolValue() => bool.TryParse(value?.Trim(), out var b) && b;

    public double GetDoubleValue() => valueDouble;

    public DataCustom? GetData() => CustomData;

    /// <summary>Data rows give their record's JSON text ("" without a holder); Path rows the text of the
    /// resource; every other row its value.</summary>
    public string GetStringValue() => type switch
    {
        ValueType.Data => CustomData == null ? "" : CustomData.ToJsonText(),
        ValueType.Path => Resources.LoadText(value) ?? throw new FileNotFoundException($"resource '{value}' not found"),
        _ => value ?? "",
    };

    public void ShowLog()
    {
    }
}
