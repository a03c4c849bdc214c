using System.Text.Json;

namespace Valet.Core;

/// <summary>A start-up module: listed in the init settings, created in list order by the initialiser.</summary>
public abstract class InitModule
{
    public string moduleName = "Default Module";

    /// <summary>Runs from the initialiser's creation hook.</summary>
    public abstract void CreateComponent(Initialiser initialiser);

    /// <summary>Runs from the initialiser's first-frame hook.</summary>
    public virtual void StartInit(Initialiser initialiser)
    {
    }

    /// <summary>Takes the module's own fields from its entry in the settings file; unknown fields are ignored.</summary>
    public virtual void Configure(JsonElement entry)
    {
    }
}
