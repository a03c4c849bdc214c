using System.Globalization;

namespace Valet.Core;

/// <summary>One value of the remote-configuration service. Values are held as text and converted on
/// read; a conversion that does not fit throws <see cref="FormatException"/>.</summary>
public readonly struct RemoteConfigValue
{
    public RemoteConfigValue(string text, bool isStatic)
    {
        StringValue = text;
        IsStatic = isStatic;
    }

    public string StringValue { get; }

    /// <summary>Neither fetched nor a default: the service's static empty value.</summary>
    public bool IsStatic { get; }

    public long LongValue
    {
        get
        {
            if (IsStatic || StringValue.Length == 0) return 0;
            if (long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
            if (double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                && d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue)
                return (long)d;
            throw new FormatException($"not an integer: '{StringValue}'");
        }
    }

    public double DoubleValue
    {
        get
        {
            if (IsStatic || StringValue.Length == 0) return 0;
            if (double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d;
            throw new FormatException($"not a number: '{StringValue}'");
        }
    }

    public bool BooleanValue
    {
        get
        {
            if (IsStatic || StringValue.Length == 0) return false;
            switch (StringValue.Trim().ToLowerInvariant())
            {
                case "true": case "1": return true;
                case "false": case "0": return false;
                default: throw new FormatException($"not a bool: '{StringValue}'");
            }
        }
    }
}
