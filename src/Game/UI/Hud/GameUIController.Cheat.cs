using System.Globalization;
using System.Text.RegularExpressions;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Modes;
using Valet.Services;

namespace Valet.UI;

/// <summary>
/// The HUD's developer cheat panel (built only with the developer switch): a classic-level input with its
/// word rules, a boss-level input, a daily-reward day input, their three buttons, the button that shows and
/// hides the panel, and the clock offset the console has set.
/// </summary>
public partial class GameUIController
{
    public const string CheatHouseToast = "Cheat unlock all success!!";

    public InputField? _inputFieldCheatLevelClassic;
    public InputField? _inputFieldCheatLevelBoss;
    public InputField? _inputFieldDailyRewardCheat;
    public Button? _btnGoLevelClaasicCheat;
    public Button? _btnGoLevelBossCheat;
    public Button? _btnDailyRewardCheat;
    public Button? _btnEnableCheat;
    public GameObject? _holderCheat;

    /// <summary>The developer clock offset, shown on the panel.</summary>
    public Text? _txtCheatTime;

    private void BindCheat()
    {
        _btnEnableCheat?.OnClick.AddListener(OnClick_EnableCheat);
        _btnGoLevelClaasicCheat?.OnClick.AddListener(OnClick_GoLevelClassicCheat);
        _btnGoLevelBossCheat?.OnClick.AddListener(OnClick_GoLevelBossCheat);
        _btnDailyRewardCheat?.OnClick.AddListener(OnClick_DailyRewardCheat);
    }

    public void OnClick_EnableCheat()
    {
        if (_holderCheat.IsNull()) return;
        _holderCheat!.SetActive(!_holderCheat.ActiveSelf);
    }

    public void OnClick_GoLevelBossCheat()
    {
        if (TryInt(_inputFieldCheatLevelBoss, out int n)) RunCheat("BossMode " + Num(n));
    }

    public void OnClick_DailyRewardCheat()
    {
        if (TryInt(_inputFieldDailyRewardCheat, out int n)) RunCheat("DailyReward " + Num(n));
    }

    /// <summary>The classic input: the first rule its text matches.</summary>
    public void OnClick_GoLevelClassicCheat()
    {
        string t = _inputFieldCheatLevelClassic?.Value ?? "";
        string lower = t.ToLowerInvariant();
        string? digits = FirstDigits(t);
        if (t.Contains("findboss") || t.Contains("bossfind"))
        {
            int levels = int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 1000;
            GameConfig.CheckOverlapBossAndFindLevel(levels);
            CheatConsole.Print($"boss and find-the-car overlap over {levels} levels written to the log");
        }
        else if (lower == "gift")
        {
            var profile = UserProfileData.Ins;
            int max = GameDefinesData.Ins?.MaxGiftProgress ?? GameDefinesData.DefaultMaxGiftProgress;
            profile.AddGiftProgress(max - 1 - profile.giftProgress);
            CheatConsole.Print($"gift progress {profile.giftProgress} of {max}; saved UserProfileData; level won");
            Valet.Level.GameController.instance?.CheatWin();
        }
        else if (t.Contains("bus")) RunCheat(Line("FreeTheBusMode", digits));
        else if (t.Contains("fi0"))
        {
            GameControllerFindCar.IsUsingLevelTest = true;
            RunCheat(Line("FindCarMode", digits));
        }
        else if (t.Contains("fi"))
        {
            GameControllerFindCar.IsUsingLevelTest = false;
            RunCheat(Line("FindCarMode", digits));
        }
        else if (lower == "house")
        {
            var command = CheatConsole.Find("UnlockAllHouseDecor");
            RunCheat("UnlockAllHouseDecor");
            if (command is { IsAvailable: true })
            {
                _inputFieldCheatLevelClassic?.SetValueWithoutNotify("");
                ServiceLinks.ShowToast(CheatHouseToast, 1f);
            }
        }
        else if (int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) RunCheat("ClassicMode " + Num(level));
    }

    /// <summary>Runs a console line; a line that went wrong is shown as a toast, since the console may be closed.</summary>
    private static void RunCheat(string line)
    {
        int before = CheatConsole.Log.Count;
        CheatConsole.Execute(line);
        var said = CheatConsole.Log.Skip(Math.Min(before, CheatConsole.Log.Count)).LastOrDefault();
        if (said != null && (said.StartsWith("usage:", StringComparison.Ordinal) || said.Contains("not available") || said.Contains(" failed")))
            ServiceLinks.ShowToast(said, 2f);
    }

    private static string Line(string command, string? digits) => digits == null ? command : command + " " + digits;

    /// <summary>The first run of digits anywhere in the text, as a number ("fi012" gives "12"); null for none.</summary>
    public static string? FirstDigits(string text)
    {
        var match = Regex.Match(text, "[0-9]+");
        if (!match.Success) return null;
        string trimmed = match.Value.TrimStart('0');
        return trimmed.Length == 0 ? "0" : trimmed;
    }

    private static bool TryInt(InputField? field, out int n)
    {
        n = 0;
        return field != null && int.TryParse(field.Value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
