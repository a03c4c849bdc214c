/*
 * Drives the loaded city with fixed time steps and checks the things that move or appear in it by
 * themselves. Most tests call LoadCity, fetch the live objects through the Ins singletons or a
 * scene search, then use Step and read positions and flags. The animator's move flag is the link
 * between the parts: animal events and the clip cycle set it, and a walker that has an animator
 * moves only while it is on. Records such as the unlocked skins have to be set before LoadCity,
 * because the walkers are dressed while the city is being made.
 */
using System.Numerics;
using Valet.City;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.Rendering;
using Valet.Level;
using Valet.Scenes;

namespace Valet.Game.Tests.City;

/// <summary>The city's life: pair paths, the dressed walkers, walkers and their animators, the water, the animals, the second toast.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CityLifeTests : CityTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APairPathShowsWhenItsSecondPlotIsBuiltWhicheverComesFirst(bool secondPlotFirst)
    {
        City.BuyHouse("0", free: true);
        LoadCity();
        // Plot 0 is already built above, so a pair that includes it could not show the state with
        // neither plot built.
        var pair = HousePathData.Ins!.Paths.First(p => p.IsPair && p.PlotA != 0 && p.PlotB != 0);
        var (first, second) = secondPlotFirst ? (pair.PlotB, pair.PlotA) : (pair.PlotA, pair.PlotB);
        var manager = BuildCityManager.Ins!;
        Profile.AddCoins(100_000, false, false, false);

        // One built plot shows its own path but leaves the pair's hidden; the pair path needs both
        // ends, so building the second plot turns it on.
        Assert.True(manager.BuildHouse(manager.ListHouseContainer[first]));
        Assert.True(PathOf(first).ActiveSelf);
        Assert.False(PathOf(pair.PlotA, pair.PlotB).ActiveSelf);

        Assert.True(manager.BuildHouse(manager.ListHouseContainer[second]));
        Assert.True(PathOf(pair.PlotA, pair.PlotB).ActiveSelf);
    }

    [Fact]
    public void EveryWalkerWearsTheFirstUnlockedSkinInTheRecordsOrderStrippedOfItsGameBehaviour()
    {
        var shop = LocalData.Get<ShopSave>()!;
        // The ids are deliberately unsorted: the record's first entries are 4 and 3, while
        // choosing the lowest id would give 2 and 0.
        shop.unlockedCarIds = [4, 2, 7];
        shop.unlockedGrannyIds = [3, 0, 1];
        LoadCity();
        Step(1); // the stripped parts go at the end of the frame they were stripped in
        var paths = HousePathManager.Ins!;
        var db = ShopDatabase.Ins!;

        string carName = db.GetItemDataCar(4)!.GetMovableObject(0);
        Assert.Equal(6, paths._listCarDecorContainer.Count);
        foreach (var slot in paths._listCarDecorContainer)
        {
            var car = slot.skinClone!;
            Assert.Equal(carName, car.Name);
            Assert.Same(car.Transform, slot.Transform.GetChild(0));
            Assert.Equal(1, slot.Transform.ChildCount);
            Assert.Equal(Vector3.Zero, car.Transform.LocalPosition);
            Assert.Equal(MapDecorManager.Ins!._carGenatateSize, car.Transform.LocalScale);
            // The skin's own short car, not another skin's.
            var paint = car.GetComponentsInChildren<MeshRenderer>(true).First(r => r.GameObject.Name == CarArt.BodyName);
            Assert.Contains(SkinArt.CarLook(4).ToString(), paint.Mesh!.Name);
            var controller = car.GetComponent<MovableController>()!;
            Assert.False(controller.Enabled);
            Assert.False(controller.Emoji!.Enabled);
            Assert.False(controller.boxCollider!.Enabled);
            Assert.Null(car.GetComponent<TrailController>());
            Assert.Null(car.GetComponent<Rigidbody>());
            Assert.Equal(MapDecorManager.DecorLayer, controller.body!.GameObject.Layer);
            // A car's walker has no animator, so no move flag can hold it back.
            Assert.Null(slot.GetComponent<FollowPathWalker>()!._animator);
        }

        Assert.Equal(12, paths._listGrannyDecorContainer.Count);
        foreach (var slot in paths._listGrannyDecorContainer)
        {
            var man = slot.skinClone!;
            Assert.Equal(DecorMovableContainer.HumanDecorName, man.Name);
            Assert.Null(man.GetComponent<HumanController>());
            Assert.Null(man.GetComponent<Rigidbody>());
            Assert.False(man.GetComponent<BoxCollider>()!.Enabled);
            Assert.All(man.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(MapDecorManager.DecorLayer, r.GameObject.Layer));
            // The walker holds the animator taken before the pedestrian was stripped, and it is still there.
            var animator = slot.GetComponent<FollowPathWalker>()!._animator!;
            // Stripping removes components from the pedestrian, so a reference taken beforehand
            // could point to a destroyed one; IsAlive and the owner check rule that out.
            Assert.True(animator.IsAlive);
            Assert.Same(man, animator.GameObject);
            Assert.Equal(5, animator.Parts.Count);
        }
        Assert.Equal([4, 2, 7], MapDecorManager.Ins!.listCarUnlock_ID);
        Assert.Equal(db.GetItemDataGranny(3)!.GrannyTemplate, MapDecorManager.Ins._listGarannyUnlockObj[0].Name);
    }

    [Fact]
    public void AWalkerWithoutAnAnimatorMovesOnAndOneWithAnAnimatorOnlyWhileItsFlagIsOn()
    {
        var square = new List<Vector3> { new(0, 0, 0), new(6, 0, 0), new(6, 0, 6), new(0, 0, 6) };
        var plain = new GameObject("plain").AddComponent<FollowPathWalker>();
        plain.Points = square;
        var animal = new GameObject("animal");
        var animator = animal.AddComponent<ModelAnimator>();
        var walker = animal.AddComponent<FollowPathWalker>();
        walker.Points = square;
        walker._checkAnimal = true;
        walker._animator = animator;
        var paced = new GameObject("paced");
        var pacedAnimator = paced.AddComponent<ModelAnimator>();
        var pacedWalker = paced.AddComponent<FollowPathWalker>();
        pacedWalker._animator = pacedAnimator;
        // Here the walker gets its own rhythm of 1 s walking and 0.5 s standing, instead of
        // leaving the flag to an animal's events.
        pacedWalker.Setup(square, speed: 1f, walkTime: 1f, standTime: 0.5f, startAt: 0f);
        pacedWalker.PlayAnimation();

        var last = plain.Transform.LocalPosition;
        for (int i = 0; i < 60; i++)
        {
            Step(1, 0.1f);
            // Each step is compared with the one before, so a single frame of standing still would
            // fail, not just a walker that never starts.
            Assert.NotEqual(last, plain.Transform.LocalPosition);
            last = plain.Transform.LocalPosition;
        }

        // The flag is off: the walker waits, however long.
        var stood = animal.Transform.LocalPosition;
        Step(20, 0.1f);
        Assert.Equal(stood, animal.Transform.LocalPosition);
        Assert.True(walker.IsStanding);
        animator.SetBool(ModelAnimator.MoveFlag, true);
        Step(5, 0.1f);
        Assert.NotEqual(stood, animal.Transform.LocalPosition);
        // The flag was switched on by name and is switched off by id, which also shows that both
        // keys reach the same flag.
        animator.SetBool(ModelAnimator.MoveFlagId, false);
        Step(1, 0.1f);
        // The resting place is read one step after the flag went off, so movement within that step
        // does not count against the walker.
        stood = animal.Transform.LocalPosition;
        Step(10, 0.1f);
        Assert.Equal(stood, animal.Transform.LocalPosition);

        // Without an animal's own animation, the walker's rhythm switches its animator's flag.
        var flags = new List<bool>();
        for (int i = 0; i < 30; i++)
        {
            Step(1, 0.1f);
            flags.Add(pacedAnimator.GetBool(ModelAnimator.MoveFlag));
        }
        Assert.Contains(false, flags);
        // Thirty steps of 0.1 s cover 3 s, or two cycles of 1.5 s with 1 s of walking each. That
        // makes about 20 steps with the flag on, and the range leaves four either way for where
        // the switches fall.
        Assert.InRange(flags.Count(f => f), 16, 24);
    }

    [Fact]
    public void TheWaterIsTurnedWhenTheCityIsMade()
    {
        LoadCity();
        var water = GameObject.Find(MapDecorManager.WaterName)!.Transform;
        Assert.Same(water, MapDecorManager.Ins!._water);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 450.58f * MathF.PI / 180f);
        // The angle of 450.58 degrees is one full turn plus 90.58. A quaternion and its negative
        // describe the same rotation, so the dot product may be near 1 or near -1, and only its
        // size is compared.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, water.LocalRotation)) > 0.99999f);
        Assert.NotNull(water.GameObject.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void AnAnimalsWalkFlagFollowsItsSleepAndStandEvents()
    {
        LoadCity();
        var animals = Valet.Engine.Object.FindObjectsOfType<AnimalController>();
        Assert.Equal(CityAnimalData.Ins!.Animals.Count, animals.Count);
        Assert.Contains(animals, a => a.GameObject.Name.EndsWith(CityAnimals.Duck, StringComparison.Ordinal));
        var dog = animals.First(a => a.GameObject.Name.EndsWith(CityAnimals.Dog, StringComparison.Ordinal));
        var walker = dog.GetComponent<FollowPathWalker>()!;
        var cycle = dog.GetComponent<AnimalClipCycle>()!;
        Assert.True(walker._checkAnimal);
        // The events and the walker must share one animator, otherwise the flag set by a sleep
        // event would not stop the walking.
        Assert.Same(dog._animator, walker._animator);

        dog.Event_AnimalSleep();
        Assert.False(dog._animator!.GetBool(ModelAnimator.MoveFlag));
        dog.Event_AnimalStand();
        Assert.True(dog._animator.GetBool(ModelAnimator.MoveFlag));

        // Its own loop: walking, then lying down for its rest, then up and on.
        cycle.Enabled = false;
        // With the clip cycle disabled nothing turns the flag back on, so the sleep event alone
        // has to keep the dog in place for the next second.
        dog.Event_AnimalSleep();
        var at = dog.Transform.LocalPosition;
        Step(10, 0.1f);
        Assert.Equal(at, dog.Transform.LocalPosition);
        Assert.True(dog._animator.Blend < 0.01f);
        cycle.Enabled = true;
        bool sawRest = false, sawWalk = false;
        // The loop lasts one walk, one rest and a further second, so both phases turn up whatever
        // point the cycle starts from.
        for (float t = 0f; t < cycle.WalkSeconds + cycle.RestSeconds + 1f; t += 0.1f)
        {
            Step(1, 0.1f);
            bool on = dog._animator.GetBool(ModelAnimator.MoveFlag);
            Assert.Equal(!cycle.IsResting, on);
            sawRest |= !on;
            sawWalk |= on;
        }
        Assert.True(sawRest && sawWalk);
    }

    [Fact]
    public void TheSecondToastShowsItsOneTextAndHidesAfterItsTime()
    {
        LoadCity();
        var toast = Valet.Engine.Object.FindObjectOfType<UI_Dialog>(includeInactive: true)!;
        // The second round shows that the toast can come back after it has hidden itself, with its
        // alpha and timer starting afresh.
        for (int round = 0; round < 2; round++)
        {
            // The text passed in is not what appears: the assert below expects the translation of
            // TXT_CITY_FULLY_UPGRADED.
            toast.ShowDialog("Not enough coins");
            Step(5, 0.1f);
            Assert.True(toast.GameObject.ActiveInHierarchy);
            Assert.True(toast._text!.GameObject.ActiveSelf);
            Assert.Equal(1f, toast._canvasGroup!.Alpha, 3);
            Assert.Equal(Localization.Translate("TXT_CITY_FULLY_UPGRADED"), toast._text.Value);
            // Counted from ShowDialog, the toast is fully opaque at 0.5 s, still showing at 1.5 s
            // and gone by 3 s, so its time ends somewhere between the last two.
            Step(10, 0.1f);
            Assert.True(toast.IsShowing);
            Step(15, 0.1f);
            Assert.False(toast.IsShowing);
            Assert.False(toast.GameObject.ActiveSelf);
        }
    }
}
