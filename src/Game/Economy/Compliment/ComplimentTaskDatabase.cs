/*
 * Holds the quest definitions and finds one by searching the list for its id; the first match
 * wins, and no match gives null.
 */
using Valet.Core;

namespace Valet.Economy;

/// <summary>The compliment-quest definitions ("GameAssets/ComplimentTaskDatabase").</summary>
public sealed class ComplimentTaskDatabase : SingletonScriptObject<ComplimentTaskDatabase>
{
    public List<ComplimentTaskItemGameData> ListComplimentTask = new();

    public ComplimentTaskItemGameData? GetComplimentTask(string? taskId) =>
        ListComplimentTask.Find(t => t.TaskId == taskId);
}
