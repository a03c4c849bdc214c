using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Modes;

/// <summary>One row of the standings: the player's mark, the name, a progress bar and the level count.</summary>
public sealed class RacingManager : Component
{
    public Image? _imgArrow;
    public Text? _txtName;
    public Slider? _racingProgress;
    public Text? _txtLevel;

    /// <summary>The row's background, tinted for the player's row.</summary>
    public Image? _imgBack;

    public Image? _imgFill;

    /// <summary>The row's racer: "you" for the player, else the racer's place in the list.</summary>
    public string Shown { get; private set; } = "";

    public void SetupParkingTournament(string nb, RaceSO? raceSo = null)
    {
        Shown = nb;
        var record = RacingProgressData.Ins;
        int goal = record.NumberLevelToWin;
        bool player = nb == RacingContainer.PlayerKey;
        int level;
        string name;
        if (player)
        {
            level = record.racingLevel;
            name = Valet.Core.Localization.Translate("TXT_RACE_YOU");
        }
        else
        {
            int index = int.Parse(nb, System.Globalization.CultureInfo.InvariantCulture);
            var racer = index >= 0 && index < record.ListRacingData.Count ? record.ListRacingData[index] : null;
            level = racer?.racingLevel ?? 0;
            name = racer?.racingName ?? "";
        }
        if (_imgArrow != null) _imgArrow.GameObject.SetActive(player);
        if (_txtName != null)
        {
            _txtName.Value = name;
            _txtName.Color = player ? RaceArt.PlayerText : Valet.UI.UiArt.Ink;
        }
        if (_imgBack != null) _imgBack.Color = player ? RaceArt.PlayerRow : Valet.UI.UiArt.Paper;
        if (_imgFill != null) _imgFill.Color = player ? RaceArt.PlayerColor : Valet.UI.UiArt.Blue;
        if (_racingProgress != null)
        {
            _racingProgress.MaxValue = goal;
            _racingProgress.Value = Math.Min(level, goal);
        }
        if (_txtLevel != null) _txtLevel.Value = Math.Min(level, goal) + "/" + goal;
    }
}
