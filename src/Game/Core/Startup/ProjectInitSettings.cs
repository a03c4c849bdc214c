/*
 * Turns the init settings JSON into an ordered array of modules and drives them through the two
 * start-up passes. The initialiser calls Load when it was given no settings, then Init from its
 * creation hook and StartInit from its first-frame hook. Parse builds each module through
 * InitModuleRegistry, so a kind must be registered before the settings are parsed. Both passes
 * walk the same array in file order and catch exceptions per module, so one failure does not stop
 * the modules after it.
 */
using System.Text.Json;
using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// The ordered list of start-up modules, read from "GameAssets/ProjectInitSettings". An entry that
/// is not an object naming a known module kind is kept as a gap (a broken reference) so the indices
/// in the log match the file.
/// </summary>
public sealed class ProjectInitSettings
{
    public const string AssetPath = "GameAssets/ProjectInitSettings";

    private readonly InitModule?[] initModules;

    public ProjectInitSettings(IEnumerable<InitModule?> modules)
    {
        // Copied, so later changes to the caller's collection cannot shift the indices.
        initModules = modules.ToArray();
    }

    public IReadOnlyList<InitModule?> InitModules => initModules;

    /// <summary>The settings of the build; an unreadable file gives an empty list (the game then runs without its modules).</summary>
    public static ProjectInitSettings Load()
    {
        var text = Resources.LoadText(AssetPath);
        if (text != null) return Parse(text);
        Debug.LogWarning("[Initialiser] init settings missing (" + AssetPath + "); starting without modules");
        return new ProjectInitSettings([]);
    }

    /// <summary>
    /// Malformed JSON is reported and gives an empty list, as does a root without an "initModules"
    /// array, though that is not reported. With entries [known kind, 5, known kind] the result has
    /// three slots and null at index 1.
    /// </summary>
    public static ProjectInitSettings Parse(string json)
    {
        var modules = new List<InitModule?>();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("initModules", out var list)
                && list.ValueKind == JsonValueKind.Array)
            {
                // Modules are configured while the document is still open; a JsonElement kept by
                // Configure would be unusable once it is disposed.
                foreach (var entry in list.EnumerateArray()) modules.Add(CreateModule(entry));
            }
        }
        catch (JsonException e)
        {
            ReportInitFailure("[Initialiser] init settings unreadable: " + e.Message);
        }
        return new ProjectInitSettings(modules);
    }

    private static InitModule? CreateModule(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) return null;
        if (!entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String) return null;
        // The lookup is case-sensitive, so a kind spelled in another case becomes a gap.
        var module = InitModuleRegistry.Create(type.GetString());
        if (module == null) return null;
        if (entry.TryGetProperty("moduleName", out var name) && name.ValueKind == JsonValueKind.String)
            module.moduleName = name.GetString()!;
        // Runs after the name is set, so an override sees the file's name, or the constructor's
        // default when the entry has none.
        module.Configure(entry);
        return module;
    }

    public void Init(Initialiser initialiser)
    {
        for (int i = 0; i < initModules.Length; i++)
        {
            var module = initModules[i];
            if (module == null)
            {
                ReportInitFailure(string.Format("[Initialiser] init module at index {0} is null (broken asset reference) - skipping", i));
                continue;
            }
            try
            {
                module.CreateComponent(initialiser);
            }
            catch (Exception e)
            {
                ReportInitFailure(string.Format("[Initialiser] module '{0}' (index {1}) threw in CreateComponent - continuing with remaining modules. {2}",
                    module.GetType().Name, i, e.Message));
            }
        }
    }

    /// <summary>
    /// Gaps are passed over silently because Init has already reported them. A module that threw in
    /// CreateComponent is still called here, so its StartInit cannot assume its component exists.
    /// </summary>
    public void StartInit(Initialiser initialiser)
    {
        for (int i = 0; i < initModules.Length; i++)
        {
            var module = initModules[i];
            if (module == null) continue;
            try
            {
                module.StartInit(initialiser);
            }
            catch (Exception e)
            {
                ReportInitFailure(string.Format("[Initialiser] module '{0}' (index {1}) threw in StartInit - continuing with remaining modules. {2}",
                    module.GetType().Name, i, e.Message));
            }
        }
    }

    public static void ReportInitFailure(string text) => Debug.LogError(text);
}
