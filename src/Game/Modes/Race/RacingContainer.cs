using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Level;
using Valet.UI;
using Random = Valet.Engine.Random;

namespace Valet.Modes;

/// <summary>
/// The race's computer racers: draws the field for a new race, moves each racer on by the time gone
/// since the race began (the first three finish at a third, two thirds and the whole of the race
/// time, the fourth never), ranks them with the player and tests the end of the race. Always works on
/// the record's own racer list. The race bar's container also carries the standings button.
/// </summary>
public sealed class RacingContainer : Component
{
    /// <summary>The player's key in the ranking and the name no racer may carry.</summary>
    public const string PlayerKey = "you";

    public RaceSO? _raceSo;

    /// <summary>The standings button of the race bar (none on the dialog's container).</summary>
    public Button? _btnShowAllProgress;

    /// <summary>Whether this container draws the racers on "AddListRace"; exactly one in the game does.</summary>
    public bool listensForNewRacers;

    /// <summary>The player's label in the standings; a racer of that name is renamed.</summary>
    public string playerLabel = "You";

    private readonly List<int> _listRandomNbPlayer = new();
    private readonly int[] _order = new int[5];
    private readonly int[] _levels = new int[5];
    private bool _listening;
    private bool _buttonWired;

    private static RacingProgressData Record => RacingProgressData.Ins;

    /// <summary>The record's racers: one list for every container and screen.</summary>
    public List<RacingData> _listRacingDatas => Record.ListRacingData;

    protected override void OnCreate()
    {
        // Listens from creation for the rest of its life, shown or not: a join must always find the
        // container that draws the field.
        if (listensForNewRacers) Listen();
    }

    /// <summary>Starts listening for new races (for a container set up after its creation).</summary>
    public void Listen()
    {
        if (_listening) return;
        _listening = true;
        EventDispatch.AddEvent(this, _ => CreateListRacing(), Defines.Events.AddListRace);
    }

    protected override void OnBegin()
    {
        if (_buttonWired || _btnShowAllProgress == null) return;
        _buttonWired = true;
        _btnShowAllProgress.OnClick.AddListener(OnClick_ShowAllProgress);
    }

    protected override void OnDestroyed()
    {
        if (_listening) EventDispatch.UnRegister(this);
    }

    /// <summary>The race bar's button: the standings (or the due result) over the classic level.</summary>
    public void OnClick_ShowAllProgress()
    {
        if (SceneGameManager.Instance?.CurrentScene != SceneGameManager.SceneEnum.Main) return;
        if (GameController.GameMode != EGameMode.Classic) return;
        GameAudioController.PlayButtonAudio();
        UpdateRacingRank();
        var controller = UIDialogController.Instance;
        if (controller == null) return;
        if (Record.CheckRacingType != RacingProgressData.RacingType.End && !controller.IsDialogContainInStack<RaceDialogManager>())
            controller.AddToStack<RaceDialogManager>();
        controller.ShowDialogsInStack();
    }

    /// <summary>Four new racers in a random pace order; the player first until the first ranking.</summary>
    public void CreateListRacing()
    {
        var record = Record;
        record.ListRacingData.Clear();
        record.checkNbWinner = 0;
        var so = _raceSo ?? RaceSO.Data;
        so.OverrideDefaultNameList();
        var names = DrawNames(so.listNamePlayer, playerLabel, 4);
        for (int i = 0; i < names.Count; i++)
            record.ListRacingData.Add(new RacingData { racingName = names[i], racingLevel = 0, rank = i + 1 });
        record.rank = 0;
        RandomPlayer();
    }

    /// <summary>
    /// <paramref name="count"/> different names drawn from the list (duplicates and the player's label
    /// left out); the built-in names make up a list too short, so the draw always ends.
    /// </summary>
    public static List<string> DrawNames(IEnumerable<string?> source, string playerLabel, int count)
    {
        var pool = new List<string>();
        void Offer(string? name)
        {
            var n = name?.Trim();
            if (string.IsNullOrEmpty(n) || IsPlayerName(n, playerLabel)) return;
            if (pool.Exists(p => string.Equals(p, n, StringComparison.OrdinalIgnoreCase))) return;
            pool.Add(n);
        }
        foreach (var name in source) Offer(name);
        if (pool.Count < count) foreach (var name in RaceSO.DefaultNames) Offer(name);
        var drawn = new List<string>();
        while (drawn.Count < count && pool.Count > 0)
        {
            int at = Random.Range(0, pool.Count);
            drawn.Add(pool[at]);
            pool.RemoveAt(at);
        }
        return drawn;
    }

    private static bool IsPlayerName(string name, string playerLabel) =>
        string.Equals(name, PlayerKey, StringComparison.OrdinalIgnoreCase) || string.Equals(name, playerLabel, StringComparison.OrdinalIgnoreCase);

    public bool CheckSameName(string name) => _listRacingDatas.Exists(r => r.racingName == name);

    public bool CheckNb(int nb) => _listRandomNbPlayer.Contains(nb);

    /// <summary>Shuffles the racers: their place in the list decides their pace.</summary>
    public void RandomPlayer()
    {
        var list = _listRacingDatas;
        int n = list.Count;
        _listRandomNbPlayer.Clear();
        for (int i = 0; i < n; i++)
        {
            int nb;
            do nb = Random.Range(0, n);
            while (CheckNb(nb));
            _listRandomNbPlayer.Add(nb);
            list.Add(list[nb]);
        }
        list.RemoveRange(0, n);
    }

    /// <summary>Progress, ranking and the end test; the result is queued when the race has just ended.</summary>
    public void UpdateRacingRank()
    {
        if (GameController.GameMode != EGameMode.Classic) return;
        var record = Record;
        // A finished race keeps its standings until the result has been shown.
        if (record.CheckRacingType == RacingProgressData.RacingType.End) return;
        record.racingLevel = Math.Max(0, UserProfileData.Ins.CurrentlevelClassic - record.levelStartRacing + 1);
        AddRacingData();
        SortListLayer();
        if (!record.IsRaceOver) return;
        if (record.CheckRacingType != RacingProgressData.RacingType.Progress) return;
        record.CheckRacingType = RacingProgressData.RacingType.End;
        var controller = UIDialogController.Instance;
        if (controller != null && !controller.IsDialogContainInStack<RaceDialogManager>()) controller.AddToStack<RaceDialogManager>();
    }

    /// <summary>The computer racers' levels by the time gone since the race began.</summary>
    public void AddRacingData()
    {
        var record = Record;
        int t = record.TimeEnd;
        int n = record.NumberLevelToWin;
        // A clock set back before the join counts as the start; finished racers stay finished.
        float elapsed = MathF.Max(0f, (float)(t - record.MinutesLeft()));
        var list = record.ListRacingData;
        for (int p = 0; p < list.Count; p++)
        {
            var racer = list[p];
            if (racer.racingLevel > n) continue;
            switch (p)
            {
                case 0:
                case 1:
                case 2:
                    if (racer.racingLevel >= n) continue;
                    int finish = p == 0 ? t / 3 : p == 1 ? 2 * t / 3 : t;
                    if (elapsed >= finish)
                    {
                        racer.racingLevel = n;
                        record.checkNbWinner = Math.Max(record.checkNbWinner, p + 1);
                        continue;
                    }
                    int value = p switch
                    {
                        0 => (int)UpdateNPCRacingProcess(2.4f, 3f, 1, racer.racingLevel, elapsed, t, n),
                        1 => (int)UpdateNPCRacingProcess(2.4f, 3f, 2, racer.racingLevel, elapsed, t, n),
                        _ => (int)Math.Round(UpdateNPCRacingProcess(0.8f, 1f, 1, racer.racingLevel, elapsed, t, n), MidpointRounding.ToEven),
                    };
                    racer.racingLevel = Math.Min(value, n - 1);
                    break;
                default:
                    // The slowest racer never finishes: it stays under the goal however late the update.
                    int slow = (int)Math.Round(UpdateNPCRacingProcess(0.8f, 1f, 2, racer.racingLevel, elapsed, t, n), MidpointRounding.ToEven);
                    racer.racingLevel = Math.Min(slow, n - 1);
                    break;
            }
        }
    }

    /// <summary>One racer's pace value at the current time, never below its level.</summary>
    public float UpdateNPCRacingProcess(float yMin, float yMax, float x, int level)
    {
        var record = Record;
        int t = record.TimeEnd;
        float elapsed = MathF.Max(0f, (float)(t - record.MinutesLeft()));
        return UpdateNPCRacingProcess(yMin, yMax, x, level, elapsed, t, record.NumberLevelToWin);
    }

    private static float UpdateNPCRacingProcess(float yMin, float yMax, float x, int level, float elapsed, int t, int n)
    {
        float r = Random.Range(yMin, yMax);
        float pace = r * n;
        float v = (float)(elapsed * (double)pace) / (x * t);
        return MathF.Max(v, level);
    }

    /// <summary>
    /// Ranks the racers and the player by level, highest first; on equal levels racers stay ahead of the
    /// player and keep their list order. At a race's start (nobody moved) the ranks stay as they are.
    /// </summary>
    public void SortListLayer()
    {
        var record = Record;
        var list = record.ListRacingData;
        int n = list.Count;
        if (n == 0) return;
        bool anyMoved = false;
        for (int i = 0; i < n; i++) anyMoved |= list[i].racingLevel > 0;
        if (!anyMoved && list[n - 1].racingLevel == 0 && record.racingLevel == 0) return;

        for (int i = 0; i < n; i++)
        {
            _order[i] = i;
            _levels[i] = list[i].racingLevel;
        }
        _order[n] = n;
        _levels[n] = record.racingLevel;
        // Insertion sort is stable: a later entry moves ahead only past strictly lower levels.
        for (int i = 1; i <= n; i++)
        {
            int key = _order[i];
            int j = i - 1;
            while (j >= 0 && _levels[_order[j]] < _levels[key])
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = key;
        }
        for (int r = 0; r <= n; r++)
        {
            int who = _order[r];
            if (who == n) record.rank = r;
            else list[who].rank = r;
        }
    }
}
