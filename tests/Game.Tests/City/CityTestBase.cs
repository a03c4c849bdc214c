using Valet.City;
using Valet.Core;
using Valet.Engine;
using Valet.Scenes;
using Valet.Game.Tests.Economy;

namespace Valet.Game.Tests.City;

/// <summary>A fresh run with the shipped catalogue, a game clock the test moves by hand and a fixed economy seed.</summary>
public abstract class CityTestBase : EconomyTestBase
{
    protected const double Start = 1_000_000;

    private readonly double _clockBefore = TimeUtils.TotalSecondsUnixTime;

    protected CityTestBase()
    {
        TimeUtils.TotalSecondsUnixTime = Start;
        RewardedAdGuard.Reset();
    }

    protected static CitySaveData City => CitySaveData.Ins;

    /// <summary>Builds the city scene beside the test's own, as the first entry does, and lets it start.</summary>
    protected void LoadCity()
    {
        SceneManager.Register(GameScenes.City, CitySceneBuilder.Build);
        SceneManager.LoadScene(GameScenes.City, LoadSceneMode.Additive);
        Step(2);
    }

    /// <summary>The scene object of the path of plot <paramref name="a"/> (with <paramref name="b"/>: of that pair).</summary>
    protected static GameObject PathOf(int a, int b = -1) =>
        HousePathManager.Ins!.Paths.Single(p => p.Path.PlotA == a && p.Path.PlotB == b).Go;

    protected static UserProfileData Profile => UserProfileData.Ins;

    protected static HouseDataSO Def(int id) => CityDefinesData.Ins!.GetHouseData(id)!;

    protected static HouseData House(int id) => City.GetHouseData(id.ToString())!;

    protected static double Clock
    {
        get => TimeUtils.TotalSecondsUnixTime;
        set => TimeUtils.TotalSecondsUnixTime = value;
    }

    /// <summary>Steps frames of <paramref name="dt"/> seconds, moving the game clock with them, as the running game does.</summary>
    protected void Advance(double seconds, float dt = 0.5f)
    {
        for (double t = 0; t < seconds - 1e-6; t += dt)
        {
            Clock += dt;
            Step(1, dt);
        }
    }

    protected static HouseData Build(int id)
    {
        City.UnlockHouse(id.ToString());
        return House(id);
    }

    public override void Dispose()
    {
        RewardedAdGuard.Reset();
        TimeUtils.TotalSecondsUnixTime = _clockBefore;
        base.Dispose();
    }
}
