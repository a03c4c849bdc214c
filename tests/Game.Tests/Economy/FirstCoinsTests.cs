using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Level;

namespace Valet.Game.Tests.Economy;

/// <summary>
/// A new player's first quarter hour on the shipped data: the shipped levels in play order, a minute
/// each, booked by the real gift rule, with the three compliment quests counted, paid and renewed as
/// the win screen does. The gift pays at its lowest and no ad is watched.
/// </summary>
public sealed class FirstCoinsTests : EconomyTestBase
{
    private readonly Func<EGameMode, int> _coinBase = ResultFlowServices.SetAndGetCoinBase;
    private readonly Action<int, string> _coinSource = ResultFlowServices.ReportCoinSource;

    public FirstCoinsTests()
    {
        ResultFlowServices.SetAndGetCoinBase = _ => GameConfig.GetCoinRewardRange().From;
        ResultFlowServices.ReportCoinSource = (_, _) => { };
    }

    public override void Dispose()
    {
        ResultFlowServices.SetAndGetCoinBase = _coinBase;
        ResultFlowServices.ReportCoinSource = _coinSource;
        base.Dispose();
    }

    /// <summary>The classic levels as a new player meets them: designed 0 to 3, then the hand-made list.</summary>
    private static List<Valet.Level.Level> PlayOrder(int count)
    {
        var catalogue = LevelDatabase.Load(LevelDatabase.ClassicPath)!;
        var manual = LevelClassicSystem.Ins!.LevelManualFixed!;
        var levels = catalogue.levels.Take(LevelClassicSystem.FirstManualLevel).ToList();
        for (int i = 0; levels.Count < count; i++) levels.Add(manual.GetLevel(i)!);
        // The check also ties each car to its catalogue entry, as the level choice does.
        Assert.All(levels, l => Assert.True(LevelValidator.Validate(l, catalogue, out _)));
        return levels;
    }

    /// <summary>The coins held after each of the first <paramref name="levels"/> wins.</summary>
    private List<int> Play(int seed, int levels)
    {
        EconomyRandom.InitState(seed);
        Valet.Engine.Random.InitState(seed);
        // Each seed a new player.
        var profile = UserProfileData.Ins;
        (profile.Coin, profile.giftProgress, profile.NumGiftReceived, profile.CurrentlevelClassic) = (0, 0, 0, 0);
        var shop = ShopSave.Ins;
        shop.EnviUnlockScreen = 1;
        shop.enviUnlockWaitlist.Clear();
        var quests = ComplimentTaskSave.Ins;
        quests.ListTaskSlotInfors.Clear();
        quests.Init();
        var held = new List<int>();
        foreach (var level in PlayOrder(levels))
        {
            Now = Now.AddMinutes(1);
            int before = profile.Coin;
            foreach (var car in level.movableObjects)
            {
                quests.UpdateTaskPoint(TaskDefines.RELEASE_CAR, 1);
                var size = car.element!.CarSize;
                if (size == ECarSize.Short) quests.UpdateTaskPoint(TaskDefines.RELEASE_SHORT_CAR, 1);
                else if (size == ECarSize.Long) quests.UpdateTaskPoint(TaskDefines.RELEASE_LONG_CAR, 1);
            }
            quests.UpdateTaskPoint(TaskDefines.FINISH_LEVEL, 1);
            quests.UpdateTaskPoint(TaskDefines.FINISH_LEVEL_NO_HIT, 1);
            LevelController.OnWin_ClassicMode(out _, out _, out _);
            // The win screen: complete quests pay, then every quest on show starts to count.
            for (int slot = 0; slot < ComplimentTaskSave.SlotCount; slot++) quests.CollectAndRenew(slot);
            for (int slot = 0; slot < ComplimentTaskSave.SlotCount; slot++) quests.MarkSeen(slot);
            if (profile.Coin > before) quests.UpdateTaskPoint(TaskDefines.GET_COIN, profile.Coin - before);
            held.Add(profile.Coin);
        }
        return held;
    }

    [Fact]
    public void ANewPlayerHoldsCoinsWithinFiveLevelsAndTheFirstChallengesPriceWithinAQuarterHour()
    {
        int price = GameConfig.GetCoinChallenge().GetCost(ChallengeDifficulty.Normal, 0);
        var byFifteen = new List<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            var held = Play(seed, 15);
            Assert.True(held[4] > 0, $"seed {seed}: no coins after five levels");
            byFifteen.Add(held[14]);
        }
        // Quests are drawn at random; a player dealt only quests of modes not met yet still has the gifts.
        int reached = byFifteen.Count(c => c >= price);
        Assert.True(reached * 10 >= byFifteen.Count * 9, $"{reached} of {byFifteen.Count} players hold {price} coins after fifteen minutes: {string.Join(", ", byFifteen)}");
    }
}
