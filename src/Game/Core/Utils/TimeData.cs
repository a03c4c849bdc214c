/*
 * Holds hours, minutes, seconds and a notice text, without checking ranges.
 */
namespace Valet.Core;

public sealed class TimeData
{
    public int _initHours;
    public int _initMinutes;
    public int _initSeconds;
    public string _txtNotice = "";
}
