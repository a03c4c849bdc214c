namespace Valet.Core;

public static partial class Defines
{
    /// <summary>Event names shared across the game; the datum each one carries is noted per name.</summary>
    public static class Events
    {
        /// <summary>Datum: the new sound switch (bool).</summary>
        public const string UpdateSound = "UpdateSound";

        /// <summary>Datum: the balance before the change (int) when counters should count up from it; else null.</summary>
        public const string CoinChange = "CoinChange";

        /// <summary>Datum: the selected trail skin id (int).</summary>
        public const string TrailChange = "TrailChange";

        /// <summary>Datum: the selected environment skin id (int).</summary>
        public const string EnvironmentChange = "EnvironmentChange";

        /// <summary>Datum: the selected pedestrian skin id (int).</summary>
        public const string GrannyChange = "GrannyChange";

        public const string CheckNoti = "CheckNoti";
        public const string CoinMultiChange = "CoinMultiChange";
        public const string CollectCoin = "CollectCoin";
        public const string CoinToCollect = "CoinToCollect";
        public const string ShowAllHintBuyHouse = "EnableHintBuyHouse";
        public const string ShowDecorAnim = "ShowDecorAnim";
        public const string ShowHouseAnim = "ShowHouseAnim";
        public const string ShowBtnBuild = "ShowBtnBuild";
        public const string DisableBtn = "DisableBtn";
        public const string EnableBtn = "EnableBtn";
        public const string SwitchScene = "SwitchScene";
        public const string Move = "Move";
        public const string HideDialogFully = "HideDialogFully";
        public const string CanSpinAgain = "CanSpinAgain";
        public const string DisableAllShopTab = "DisableAllShopTab";
        public const string EnableAllShopTab = "EnableAllShopTab";
        public const string RWRefreshAllDecors = "RWRefreshAllDecors";
        public const string UpdateComplimentTaskProgress = "UpdateComplimentTaskProgress";
        public const string ShowRace = "ShowRace";
        public const string ShowDialogRaceProgressAfterJoinRace = "ShowDialogRaceProgressAfterJoinRace";
        public const string HideRace = "HideRace";
        public const string AddListRace = "AddListRace";
        public const string AddTimeEnd = "AddTimeEnd";
        public const string UpdateRacingRank = "UpdateRacingRank";
        public const string EnableBtnShowLevel = "EnableBtnShowLevel";
        public const string DisableBtnShowLevel = "DisableBtnShowLevel";
    }
}
