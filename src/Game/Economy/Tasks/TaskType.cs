/*
 * Selects UITaskSetup's lists: Daily reads the daily ones, any other value the weekly.
 */
namespace Valet.Economy;

public enum TaskType
{
    Daily = 0,
    Weekly = 1,
}
