namespace Valet.Services;

/// <summary>An entry of the ad manager's main-thread queue.</summary>
public delegate void SimpleCallback();
