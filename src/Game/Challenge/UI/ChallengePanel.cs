/*
 * Fills and switches the Normal and Hard tabs of the challenge list. Activation runs Init for both
 * tabs, which asks the lock panel whether a tab is open and, if so, fills nine reusable tiles from
 * the page start given by the save; ShowTab then displays the selected tab. That order matters,
 * because showing a tab reads the tile states to mark coin-locked challenges as seen. The selected
 * tab is static, so it outlives the panel, while Ins gives other code access to the current panel
 * and its tiles.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Challenge;

/// <summary>
/// The two tabs of the challenge list: each shows the current page of 9 tiles, or its lock panel.
/// Every show rebuilds both tabs from the save and opens <see cref="selectedTab"/>.
/// </summary>
public sealed class ChallengePanel : Component
{
    public enum Tab
    {
        Normal = 0,
        Hard = 1,
    }

    public static ChallengePanel? Ins { get; private set; }

    /// <summary>The tab the list opens on; the badge check points it at a tab with something to unlock.</summary>
    public static Tab selectedTab { get; set; } = Tab.Normal;

    public GameObject? _tabNormal;
    public GameObject? _tabHard;
    public Button? _btnNormal;
    public Button? _btnHard;
    public Transform? _contentItemsNormal;
    public Transform? _contentItemsHard;
    public GameObject? _layoutBtnNormalActive;
    public GameObject? _layoutBtnNormalInactive;
    public GameObject? _layoutBtnHardActive;
    public GameObject? _layoutBtnHardInactive;
    public Image? _imgFillProgressNormal;
    public Text? _txtProgressNormal;
    public Text? _txtNeedToCompleteMoreXLevel;
    public ChallengePanelLock? _ChallengePanelLock;

    /// <summary>Makes one tile under a container (the tile template).</summary>
    public Func<Transform, ChallengeItem> CreateItem = ChallengeDialogTemplate.BuildItem;

    /// <summary>
    /// Holds either no tiles or one full page. The tiles are reused when the page moves on, so a
    /// position in the list is not a challenge level; use the tile's Level.
    /// </summary>
    public readonly List<ChallengeItem> ChallengeItemNormalObject = new();
    public readonly List<ChallengeItem> ChallengeItemHardObject = new();

    private bool _bound;

    protected override void OnCreate()
    {
        Ins = this;
    }

    /// <summary>Wires the tab buttons and starts disabled (the dialog's show enables it); the template calls it.</summary>
    public void Bind()
    {
        // A second call would add the listeners again and play the click sound twice for one
        // press.
        if (_bound) return;
        _bound = true;
        _btnNormal?.OnClick.AddListener(() =>
        {
            GameAudioController.PlayButtonAudio();
            ShowTab(Tab.Normal, false);
        });
        _btnHard?.OnClick.AddListener(() =>
        {
            GameAudioController.PlayButtonAudio();
            ShowTab(Tab.Hard, false);
        });
        Enabled = false;
    }

    protected override void OnDestroyed()
    {
        // Cleared only while it still points here, so destroying an old panel does not wipe the
        // reference to a newer one.
        if (Ins == this) Ins = null;
    }

    protected override void OnActivate()
    {
        Ins = this;
        Init(Tab.Normal);
        Init(Tab.Hard);
        // Forced, because the wanted tab is already stored in selectedTab and ShowTab would
        // otherwise return without displaying anything.
        ShowTab(selectedTab, true);
    }

    public static ChallengeItem? GetChallengeItem(ChallengeDifficulty difficulty, int level)
    {
        var panel = Ins;
        if (panel == null || panel.IsNull()) return null;
        var list = difficulty == ChallengeDifficulty.Hard ? panel.ChallengeItemHardObject : panel.ChallengeItemNormalObject;
        // Searches the tiles of the current page, so a level outside those nine gives null, as
        // does a tab that has not been filled.
        return list.FirstOrDefault(t => !t.IsNull() && t.Level == level);
    }

    public void Init(Tab tab)
    {
        var save = ChallengeSave.Ins;
        var lockPanel = _ChallengePanelLock;
        if (tab == Tab.Hard)
        {
            // A locked tab is left unfilled: its list stays empty or keeps the tiles and states of
            // the last fill.
            if (lockPanel != null && lockPanel.CheckLockPanel(ChallengeDifficulty.Hard)) return;
            FillPage(ChallengeDifficulty.Hard, ChallengeItemHardObject, _contentItemsHard, save.GetStartLevelToShowNineItems(ChallengeDifficulty.Hard));
            return;
        }

        // Stays 0 while the tab is locked, so the progress then reads 0/9. With no lock panel
        // assigned the tab counts as open.
        int count = 0;
        if (lockPanel == null || !lockPanel.CheckLockPanel(ChallengeDifficulty.Normal))
        {
            FillPage(ChallengeDifficulty.Normal, ChallengeItemNormalObject, _contentItemsNormal, save.GetStartLevelToShowNineItems(ChallengeDifficulty.Normal));
            // Counts wins on the page shown, not in the whole save. Four wins give 4/9, a fill of
            // about 0.44 and five more to complete.
            count = ChallengeItemNormalObject.Count(t => t.State == State.Win);
        }
        if (_txtProgressNormal != null) _txtProgressNormal.Value = string.Format("{0}/9", count);
        ChallengeArt.SetFill(_imgFillProgressNormal, count / 9f);
        if (_txtNeedToCompleteMoreXLevel != null)
        {
            int more = ChallengeSave.PageSize - count;
            // Japanese puts the number between the two translated words; other languages get the
            // fixed English sentence.
            _txtNeedToCompleteMoreXLevel.Value = UserProfileData.Ins.Language == LanguageDefines.LANG_JP
                ? string.Format("{0}{1}{2}", Localization.Translate("TXT_MORE"), more, Localization.Translate("TXT_COMPLETE"))
                : string.Format("Complete {0} more", more);
        }
    }

    /// <summary>The 9 tiles of a page, made the first time and re-initialised afterwards.</summary>
    private void FillPage(ChallengeDifficulty difficulty, List<ChallengeItem> tiles, Transform? container, int start)
    {
        if (container == null) return;
        if (tiles.Count != ChallengeSave.PageSize)
        {
            tiles.Clear();
            for (int i = 0; i < ChallengeSave.PageSize; i++) tiles.Add(CreateItem(container));
            // Placement takes the whole list, so it runs after the nine tiles exist. Later fills
            // skip it because the tiles keep their places.
            ChallengeDialogTemplate.PlaceTiles(tiles);
        }
        // Levels run on from the page start: a start of 9 gives the tiles levels 9 to 17, shown as
        // 10 to 18.
        for (int i = 0; i < tiles.Count; i++) tiles[i].Init(difficulty, start + i);
    }

    public void ShowTab(Tab tab, bool forceShow)
    {
        // Pressing the tab that is already open does nothing, unless the caller forces a redraw.
        if (tab == selectedTab && !forceShow) return;
        if (tab != Tab.Normal && tab != Tab.Hard) return;
        OnSelectTab_ChangeDisplay(tab);
        _tabNormal?.SetActive(tab == Tab.Normal);
        _tabHard?.SetActive(tab == Tab.Hard);
        selectedTab = tab;
    }

    public void OnSelectTab_ChangeDisplay(Tab tab)
    {
        _layoutBtnNormalActive?.SetActive(tab == Tab.Normal);
        _layoutBtnNormalInactive?.SetActive(tab != Tab.Normal);
        _layoutBtnHardActive?.SetActive(tab == Tab.Hard);
        _layoutBtnHardInactive?.SetActive(tab != Tab.Hard);
        var difficulty = tab == Tab.Hard ? ChallengeDifficulty.Hard : ChallengeDifficulty.Normal;
        // Works on the states set by the last Init, so the tiles must be filled before this runs.
        // An empty list marks nothing as seen.
        var tiles = tab == Tab.Hard ? ChallengeItemHardObject : ChallengeItemNormalObject;
        // Looking at a tab takes its coin-locked tiles out of the badge.
        foreach (var tile in tiles)
            if (!tile.IsNull() && tile.State == State.LockedByCoin) ChallengeSave.Ins.Seen(difficulty, tile.Level);
    }

    /// <summary>
    /// Called for its effect on the lock panels; the answers are dropped and no tiles are filled,
    /// so a tab that has just opened still needs Init.
    /// </summary>
    public void CheckLockPanel()
    {
        _ChallengePanelLock?.CheckLockPanel(ChallengeDifficulty.Normal);
        _ChallengePanelLock?.CheckLockPanel(ChallengeDifficulty.Hard);
    }
}
