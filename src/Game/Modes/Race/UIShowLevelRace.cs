/*
 * Fills the standings whenever the component is activated: the gameplay UI is faded out, the ranks
 * are updated, then the goal, the remaining time and the rows are written from the shared race
 * record. Continuing hides the race screens, asks for another rank update and brings back the race
 * bar if the race still runs.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Modes;

/// <summary>The standings during a race: the goal, the time left and one row per place, the player's marked.</summary>
public sealed class UIShowLevelRace : Component
{
    public Text? _txtNotice;
    public TextChangeTimeCP? _changeTimeCp;
    public List<RacingManager> _listRacing = new();
    public RaceSO? _raceSo;
    public RacingContainer? _racingContainer;
    public Button? _btnContinue;

    private bool _bound;

    protected override void OnBegin()
    {
        if (_bound || _btnContinue == null) return;
        _bound = true;
        _btnContinue.OnClick.AddListener(OnClick_BtnContinue);
    }

    protected override void OnActivate()
    {
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        SetupUILevelRace();
    }

    public int GetTimeLeft() => Math.Max(0, RacingProgressData.Ins.SecondsLeft());

    public void ShowUILevelRace() => SetupUILevelRace();

    public void SetupUILevelRace()
    {
        // Comes first, because the rows below are placed by rank.
        _racingContainer?.UpdateRacingRank();
        var record = RacingProgressData.Ins;
        if (_txtNotice != null) _txtNotice.Value = Localization.Translate("TXT_RACE_NOTICE_RUNNING", record.NumberLevelToWin);
        _changeTimeCp?.SetupTime(GetTimeLeft(), 1);
        var racers = record.ListRacingData;
        // Indices below the racer count are opponents, keyed by their index; the rest stand for
        // the player. With five rows and four racers, index 4 is the player, and a rank of 2 puts
        // them in the third row.
        for (int i = 0; i < _listRacing.Count; i++)
        {
            bool racer = i < racers.Count;
            int row = racer ? racers[i].rank : record.rank;
            // A rank without a matching row is skipped.
            if (row < 0 || row >= _listRacing.Count) continue;
            _listRacing[row].SetupParkingTournament(racer ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : RacingContainer.PlayerKey, _raceSo);
        }
    }

    public void OnClick_BtnContinue()
    {
        GameAudioController.PlayButtonAudio();
        EventDispatch.RaiseEvent(Defines.Events.HideRace);
        EventDispatch.RaiseEvent(Defines.Events.UpdateRacingRank);
        var record = RacingProgressData.Ins;
        // The bar belongs to the classic screen only.
        if (!record.IsRaceOver && record.CheckShowRace()) GameUIController.Ins?.SetupRaceProgressGroup(true);
    }
}
