using System.Globalization;
using System.Text;

namespace Valet.Core;

public static partial class Utils
{
    /// <summary>
    /// The compact coin text of counters, prices and rewards: 999, 1.99K, 12.34K, 2147.48M.
    /// The small subtraction keeps values just under a rounding step on the lower text.
    /// </summary>
    public static string FormatNumberDisplay(int n)
    {
        if (n < 1000) return n.ToString("#0", CultureInfo.CurrentCulture);
        if (n < 1000000) return string.Format(CultureInfo.CurrentCulture, "{0:#,.##}K", n - 5);
        return string.Format(CultureInfo.CurrentCulture, "{0:#,,.##}M", n - 5000);
    }

    /// <summary>"mm:ss" of a duration; whole hours are dropped.</summary>
    public static string ToMinute(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return span.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>"hh:mm" of a duration in seconds; whole days are dropped.</summary>
    public static string ToHourMinute(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return span.ToString(@"hh\:mm", CultureInfo.InvariantCulture);
    }

    /// <summary>All decimal digits of the text, in order, read as one integer; 0 without digits.</summary>
    public static int GetNumberInString(string str)
    {
        var digits = new StringBuilder();
        foreach (char c in str)
        {
            if (c is >= '0' and <= '9') digits.Append(c);
        }
        return digits.Length == 0 ? 0 : int.Parse(digits.ToString(), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>A price text without symbol or decimals, in the en-US grouping.</summary>
    public static string FormatCurrency(double value) =>
        value.ToString("C0", new NumberFormatInfo
        {
            CurrencySymbol = "",
            CurrencyGroupSeparator = ",",
            CurrencyDecimalSeparator = ".",
            CurrencyPositivePattern = 0,
            CurrencyNegativePattern = 1,
        });

    public static bool Approximately(float a, float b, float epsilon = 1e-5f) => MathF.Abs(a - b) <= epsilon;

    public static double RoundDown(double value, int decimals)
    {
        double scale = Math.Pow(10, decimals);
        return Math.Floor(value * scale) / scale;
    }

    public static double RoundUp(double value, int decimals)
    {
        double scale = Math.Pow(10, decimals);
        return Math.Ceiling(value * scale) / scale;
    }

    public static T? As<T>(object? value) where T : class => value as T;
}
