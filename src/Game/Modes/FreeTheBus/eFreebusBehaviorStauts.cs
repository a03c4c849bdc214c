namespace Valet.Modes;

/// <summary>Whether the bus driver is up out of the roof or down inside.</summary>
public enum eFreebusBehaviorStauts
{
    driverAppear = 0,
    driverDisappear = 1,
}
