using Valet.Core;
using Valet.Engine;
using Valet.UI;

namespace Valet.Challenge;

/// <summary>
/// The challenge record: one entry per challenge touched, per series, and the HUD tutorial's state.
/// Entries are made as the pages come up; a challenge without an entry is locked.
/// </summary>
public sealed class ChallengeSave : UserData
{
    public const int PageSize = 9;

    public static ChallengeSave Ins => LocalData.Get<ChallengeSave>()!;

    public Dictionary<int, ChallengeSaveData> DataNormalChallenge = new();
    public Dictionary<int, ChallengeSaveData> DataHardChallenge = new();
    public ChallengeTutorial _ChallengeTutorial = ChallengeTutorial.Locked;

    /// <summary>Refreshes a visible tile after a state change; the challenge screen sets it.</summary>
    public static Action<ChallengeDifficulty, int> RefreshTile = (difficulty, level) => ChallengePanel.GetChallengeItem(difficulty, level)?.UpdateState();

    /// <summary>The tutorial overlay of the HUD, when one is built.</summary>
    public static Func<TutorialDialogChallenge?> Overlay = () => TutorialDialogChallenge.Ins;

    public override void MendRanges(SaveRanges ranges)
    {
        DataNormalChallenge = Mend(ranges, nameof(DataNormalChallenge), DataNormalChallenge, ChallengeDifficulty.Normal);
        DataHardChallenge = Mend(ranges, nameof(DataHardChallenge), DataHardChallenge, ChallengeDifficulty.Hard);
        if (!Enum.IsDefined(_ChallengeTutorial))
            _ChallengeTutorial = ranges.Within(nameof(_ChallengeTutorial), (int)_ChallengeTutorial, 0, 2) switch
            {
                0 => ChallengeTutorial.Locked,
                1 => ChallengeTutorial.Unlocked,
                _ => ChallengeTutorial.Done,
            };
    }

    /// <summary>Entries keyed by a negative number or holding nothing go; each entry's number and series follow its key.</summary>
    private static Dictionary<int, ChallengeSaveData> Mend(SaveRanges ranges, string name, Dictionary<int, ChallengeSaveData>? map, ChallengeDifficulty difficulty)
    {
        var mended = new Dictionary<int, ChallengeSaveData>();
        if (map == null) return mended;
        foreach (var (key, entry) in map)
        {
            if (key < 0 || entry == null)
            {
                ranges.Note($"{name}[{key}] dropped");
                continue;
            }
            entry.Level = key;
            entry.difficulty = difficulty;
            if (!Enum.IsDefined(entry.state)) entry.state = State.LockedByLevel;
            entry.NumOfWins = ranges.AtLeast($"{name}[{key}].NumOfWins", entry.NumOfWins, 0);
            mended[key] = entry;
        }
        return mended;
    }

    public Dictionary<int, ChallengeSaveData> GetChallengeSaveList(ChallengeDifficulty difficulty)
    {
        if (difficulty != ChallengeDifficulty.Normal)
        {
            if (DataHardChallenge == null)
            {
                DataHardChallenge = new();
                Save();
            }
            return DataHardChallenge;
        }
        if (DataNormalChallenge == null)
        {
            DataNormalChallenge = new();
            Save();
        }
        return DataNormalChallenge;
    }

    public ChallengeSaveData? GetChallengeSaveData(ChallengeDifficulty difficulty, int level) =>
        GetChallengeSaveList(difficulty).TryGetValue(level, out var data) ? data : null;

    /// <summary>The entry, made (and the record written) when there is none yet.</summary>
    public ChallengeSaveData GetOrCreateChallengeSaveData(ChallengeDifficulty difficulty, int level)
    {
        var list = GetChallengeSaveList(difficulty);
        if (list.TryGetValue(level, out var data)) return data;
        data = new ChallengeSaveData(difficulty, level);
        list[level] = data;
        Save();
        return data;
    }

    /// <summary>A state change; a loss never takes back a win. A win counts one more win.</summary>
    public void Save(State state, ChallengeDifficulty difficulty, int level)
    {
        var data = GetOrCreateChallengeSaveData(difficulty, level);
        if (state == State.Lose && data.state == State.Win) return;
        data.state = state;
        if (state == State.Win) data.NumOfWins++;
        Save();
        RefreshTile(difficulty, level);
    }

    public void Seen(ChallengeDifficulty difficulty, int level)
    {
        var data = GetOrCreateChallengeSaveData(difficulty, level);
        if (data.HasSeen) return;
        data.HasSeen = true;
        Save();
    }

    public int NumOfGames(ChallengeDifficulty difficulty, State state)
    {
        var list = difficulty != ChallengeDifficulty.Normal ? DataHardChallenge : DataNormalChallenge;
        return list == null ? 0 : list.Values.Count(d => d != null && d.state == state);
    }

    /// <summary>
    /// The first challenge of the series' current page of 9. A page whose 9 challenges are all won moves
    /// the counter on by one (saved); the next call checks the new page. -1 after a failure.
    /// </summary>
    public int GetStartLevelToShowNineItems(ChallengeDifficulty difficulty)
    {
        try
        {
            var profile = UserProfileData.Ins;
            bool hard = difficulty == ChallengeDifficulty.Hard;
            int start = (hard ? profile.ChallengeHardGroupDone : profile.ChallengeNormalGroupDone) * PageSize;
            var list = GetChallengeSaveList(difficulty);
            for (int i = start; i < start + PageSize; i++)
                if (!list.TryGetValue(i, out var data) || data.state != State.Win) return start;

            int done;
            if (hard) done = ++profile.ChallengeHardGroupDone;
            else done = ++profile.ChallengeNormalGroupDone;
            profile.Save();
            return done * PageSize;
        }
        catch (Exception e)
        {
            Debug.LogError(string.Format("[Challenge] SOS! {0}", e));
            return -1;
        }
    }

    /// <summary>
    /// Whether the HUD overlay pointing at the challenge button is due. Locked turns Unlocked once the
    /// player reaches the classic level that opens the first Normal challenge (also when a save arrives
    /// already past it); Unlocked queues the overlay for the end of the dialog queue, once.
    /// </summary>
    public bool CheckUnlockTutorial()
    {
        switch (_ChallengeTutorial)
        {
            case ChallengeTutorial.Locked:
                if (UserProfileData.Ins.CurrentlevelClassic < ChallengeController.GetLevelRequiredToUnlock(ChallengeDifficulty.Normal, 0))
                {
                    Overlay()?.Hide();
                    return false;
                }
                _ChallengeTutorial = ChallengeTutorial.Unlocked;
                Save();
                goto case ChallengeTutorial.Unlocked;
            case ChallengeTutorial.Unlocked:
                var dialogs = UIDialogController.Instance;
                var overlay = Overlay();
                // Added once: the end of the queue shows the overlay one time however often this is asked.
                if (dialogs != null && overlay != null && !IsQueued(dialogs.ActionOnEndStackDialog))
                {
                    Debug.Log("[debug] add ChallengeTutorial_Show");
                    dialogs.ActionOnEndStackDialog += ShowOverlay;
                }
                return true;
            default:
                Overlay()?.Hide();
                return false;
        }
    }

    private static void ShowOverlay() => Overlay()?.ChallengeTutorial_Show();

    /// <summary>Takes the pointer's show off the end of the popup queue (the city's unlock dialog goes there instead).</summary>
    public static void DequeueTutorial(UIDialogController dialogs)
    {
        var end = dialogs.ActionOnEndStackDialog;
        if (end == null) return;
        foreach (var d in end.GetInvocationList())
            if (d.Method == ((Action)ShowOverlay).Method && d.Target == null) end -= (Action)d;
        dialogs.ActionOnEndStackDialog = end;
    }

    private static bool IsQueued(Action? endOfQueue) =>
        endOfQueue != null && endOfQueue.GetInvocationList().Any(d => d.Method == ((Action)ShowOverlay).Method && d.Target == null);

    /// <summary>Ends the tutorial when it was due (the challenge button was pressed, or a classic level was won).</summary>
    public void CheckDoneTutorial()
    {
        if (_ChallengeTutorial != ChallengeTutorial.Unlocked) return;
        _ChallengeTutorial = ChallengeTutorial.Done;
        Overlay()?.ChallengeTutorial_OnEnd();
        Save();
    }

    public bool CheckTutorialStatus() => _ChallengeTutorial != ChallengeTutorial.Done;
}
