/*
 * ConsentService reports Obtained after either answer, so it doesn't mean the player accepted.
 */
namespace Valet.Core;

public enum ConsentStatus
{
    Unknown = 0,
    Required = 1,
    NotRequired = 2,
    Obtained = 3,
}
