/*
 * Checks each kind of shop skin against the art built for it: cars, pedestrians, environments with
 * their obstacles, and trails. SkinArt turns a saved id into a look, and the builders take the
 * same number, so the tests loop from 0 up to each look count. Sets of mesh names, meshes or
 * colours collect one entry per look, and their final size shows whether two looks share one.
 * Built objects are mostly destroyed within the loops to hold memory down. The last test goes
 * through ShopSave and LevelPieceFactory, as a selected skin does.
 */
using Valet.Board;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.Game.Tests.Level.Art;

public class SkinArtTests : ArtTestBase
{
    /// <summary>
    /// The sizes each car skin is built in; the length also enters the expected number of distinct
    /// meshes.
    /// </summary>
    private static readonly ECarSize[] Sizes = [ECarSize.Short, ECarSize.Medium, ECarSize.Long];

    [Fact]
    public void EveryCatalogueSkinHasTheLookItsNameSays()
    {
        var db = ShopDatabase.Ins!;
        // An item's place in its list serves as its id. The look parsed from the item's name must
        // equal the look the id maps to, so the order of the catalogue and the order of the looks
        // have to change together.
        void Check<T>(IEnumerable<ShopItemData> items, Func<int, T> look, int count) where T : struct, Enum
        {
            var list = items.ToList();
            // The count is checked first, so a look without an item, or an item without a look,
            // fails before any names are compared.
            Assert.Equal(count, list.Count);
            for (int id = 0; id < list.Count; id++)
            {
                Assert.True(SkinArt.TryParse<T>(list[id].Name, out var named), list[id].Name + " has no look");
                Assert.Equal(named, look(id));
            }
        }
        Check(db.DataCar!, SkinArt.CarLook, SkinArt.CarLookCount);
        Check(db.DataGranny!, SkinArt.PedestrianLook, SkinArt.PedestrianLookCount);
        Check(db.DataEnvironment!, SkinArt.EnvironmentLook, SkinArt.EnvironmentLookCount);
        Check(db.DataTrail!, SkinArt.TrailLook, SkinArt.TrailLookCount);

        // A bad id from an old or broken save wears the first look rather than nothing.
        Assert.Equal(ECarLook.Classic, SkinArt.CarLook(-1));
        Assert.Equal(EPedestrianLook.Granny, SkinArt.PedestrianLook(99));
        Assert.Equal(EEnvironmentLook.City, SkinArt.EnvironmentLook(9));
        Assert.Equal(ETrailLook.None, SkinArt.TrailLook(11));
    }

    [Fact]
    public void EveryCarSkinBuildsInEverySizeWithTheRigTheGameDrives()
    {
        var shapes = new HashSet<string>();
        for (int skin = 0; skin < SkinArt.CarLookCount; skin++)
        {
            foreach (var size in Sizes)
            {
                var car = CarSkinArt.Build(skin, size, Color.FromHex("#3A8EF0"));
                var body = car.Transform.Find(CarArt.BodyName)!.GameObject.GetComponent<MeshRenderer>()!;
                // The paint must survive whatever the skin adds: the shell keeps the requested
                // colour, compared as bytes to ignore float error.
                Assert.Equal(Color.FromHex("#3A8EF0").ToBytes(), body.Material!.Color.ToBytes());
                Assert.NotNull(car.Transform.Find(CarArt.BodyName)!.Find(CarArt.TrimName));
                Assert.NotNull(car.Transform.Find(CarArt.WheelsName));
                // It fits its footprint (two cells across, its cells along) so it never pokes into a neighbour's.
                var (min, max) = WorldBounds(car);
                Assert.InRange(max.X - min.X, 1f, 2f);
                float length = max.Z - min.Z;
                // Length may exceed the cells by 0.01 for float error only. A car of 4 cells must
                // measure more than 2 and less than 4.01.
                Assert.True(length > 2f && length < CarArt.Cells(size) + 0.01f, $"{(ECarLook)skin} {size} is {length} long");
                foreach (var r in car.GetComponentsInChildren<MeshRenderer>()) Assert.InRange(r.Mesh!.VertexCount, 3, Mesh.MaxVertices);
                // One shadow draw per car, the shell's: a board of cars moving at once redraws them all.
                Assert.Equal([body], car.GetComponentsInChildren<MeshRenderer>().Where(r => r.CastShadows));
                // The key joins the names of the shell and trim meshes, so two cars count as the
                // same only when both names match.
                shapes.Add(body.Mesh!.Name + "|" + car.Transform.Find(CarArt.BodyName)!.Find(CarArt.TrimName)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Name);
                Valet.Engine.Object.DestroyImmediate(car);
            }
        }
        // Every skin and size has meshes of its own.
        Assert.Equal(SkinArt.CarLookCount * Sizes.Length, shapes.Count);
    }

    [Fact]
    public void EveryPedestrianSkinKeepsTheWalkerRigAndLooksItsOwn()
    {
        var heads = new HashSet<Mesh>();
        for (int skin = 0; skin < SkinArt.PedestrianLookCount; skin++)
        {
            var walker = PedestrianSkinArt.Build(skin);
            var body = walker.Transform.Find(PedestrianArt.BodyName)!;
            Assert.NotNull(body.Find(PedestrianArt.TorsoName));
            var head = body.Find(PedestrianArt.HeadName)!;
            foreach (var limb in PedestrianArt.LimbNames) Assert.NotNull(body.Find(limb));
            // What each look wears on its head is a separate mesh under the head. A mesh shared by
            // two looks would enter the set once and leave the final count short.
            heads.Add(head.Find("Wear")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!);
            var (min, max) = WorldBounds(walker);
            // The upper limit is looser than the 1.2 allowed for the plain walker, since the
            // height measured here includes what is worn on the head.
            Assert.InRange(max.Y, 0.9f, 1.7f);
            Valet.Engine.Object.DestroyImmediate(walker);
        }
        Assert.Equal(SkinArt.PedestrianLookCount, heads.Count);
    }

    [Fact]
    public void EveryEnvironmentBuildsForEveryAcceptedBoardSizeUnderTheVertexLimit()
    {
        for (int env = 0; env < SkinArt.EnvironmentLookCount; env++)
        {
            for (int w = DesignValidator.MinBoardSize; w <= DesignValidator.MaxBoardSize; w++)
            {
                for (int h = DesignValidator.MinBoardSize; h <= DesignValidator.MaxBoardSize; h++)
                {
                    var art = EnvironmentArt.Build(w, h, env);
                    foreach (var r in art.GetComponentsInChildren<MeshRenderer>())
                        Assert.InRange(r.Mesh!.VertexCount, 3, Mesh.MaxVertices);
                    Assert.NotNull(art.Transform.Find("Roads")!.Find("ExitEnd"));
                    Assert.NotNull(art.Transform.Find("Scanner"));
                    // The merged ground and scenery keep their shadows apart from the board's; the barrier moves.
                    Assert.True(art.Transform.Find("Scenery")!.GameObject.GetComponent<MeshRenderer>()!.Scenery);
                    Assert.All(art.Transform.Find("Barrier")!.GameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Scenery));
                    Valet.Engine.Object.DestroyImmediate(art);
                    // The look is passed along with the size, matching the arguments the scene was
                    // built with.
                    EnvironmentArt.ReleaseSize(w, h, env);
                    // The world lets destroyed objects go at a frame's end: without frames the 2,916 builds
                    // would all stay in memory (gigabytes).
                    Loop.Step(1f / 60f);
                }
            }
        }
    }

    [Fact]
    public void EachEnvironmentHasItsOwnGroundAndObstacleSet()
    {
        var grounds = new HashSet<string>();
        for (int env = 0; env < SkinArt.EnvironmentLookCount; env++)
        {
            var art = EnvironmentArt.Build(8, 10, env);
            var ground = art.Transform.Find("Ground")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            // Only the first vertex's colour stands for the whole ground, so two places whose
            // grounds start with the same colour would count as one.
            grounds.Add(string.Join(",", ground.Colors!.Take(1).Select(c => c.ToBytes().ToString())));
            Valet.Engine.Object.DestroyImmediate(art);
            foreach (var kind in ObstacleArt.Kinds)
            {
                var obstacle = ObstacleSkinArt.Build(env, kind, ObstacleArt.Footprint(kind));
                Assert.NotNull(obstacle.Transform.Find(ObstacleArt.BodyName)!.GameObject.GetComponent<MeshRenderer>());
                Valet.Engine.Object.DestroyImmediate(obstacle);
            }
            // Every place but the city dresses some of its obstacles its own way.
            Assert.Equal(env != 0, ObstacleArt.Kinds.Any(k => ObstacleSkinArt.IsThemed(env, k)));
        }
        Assert.Equal(SkinArt.EnvironmentLookCount, grounds.Count);
    }

    [Fact]
    public void EveryTrailBuildsStoppedAndHiddenAndPlaysOnlyWhenAsked()
    {
        var car = new GameObject("Car");
        // Trail 0 is the look without a trail, so there is no object to build, and the loop starts
        // at 1.
        Assert.Null(TrailArt.Build(0, car.Transform));
        for (int trail = 1; trail < SkinArt.TrailLookCount; trail++)
        {
            var fx = TrailArt.Build(trail, car.Transform)!;
            var ps = fx.GetComponent<ParticleSystem>()!;
            Assert.Same(car.Transform, fx.Transform.Parent);
            Assert.False(fx.ActiveSelf);
            Assert.False(ps.IsPlaying);
            // Particles simulated in world space stay where they were emitted while the car drives
            // on; in the car's own space they would move along with it.
            Assert.Equal(ESimulationSpace.World, ps.SimulationSpace);
            Assert.True(ps.Looping && ps.RateOverTime > 0f);
            TrailArt.Play(fx);
            Assert.True(fx.ActiveSelf && ps.IsPlaying);
            TrailArt.Stop(fx);
            // Negating the "or" demands both: the object is hidden and the particles have stopped.
            Assert.False(fx.ActiveSelf || ps.IsPlaying);
        }
        Valet.Engine.Object.DestroyImmediate(car);
    }

    [Fact]
    public void ThePiecesWearTheSelectedSkinsAndCarsCarryTheirTrailPoints()
    {
        // The selection has to be saved before the template is requested, because the Selected set
        // takes its skin from the shop's choice.
        ShopSave.Ins.CarSkinSelected = (int)ECarLook.Police;
        ShopSave.Ins.GrannySkinIdSelected = (int)EPedestrianLook.Witch;
        var car = LevelPieceFactory.CarTemplate(1, LevelPieceFactory.CarSet.Selected)!.Create();
        var paint = car.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == CarArt.BodyName);
        // Index 1 stands for the medium car, which is why the mesh name ends in that size here and
        // for the plain car below.
        Assert.Contains("Police.Medium", paint.Mesh!.Name);
        var points = Valet.Core.Utils.FindChildrenWithTag(car, TrailController.TrailPositionTag);
        Assert.Equal(2, points.Count);
        Assert.All(points, p => Assert.Same(car.Transform, p.Transform.Parent));

        // The challenge sets keep the plain car whatever the shop says.
        var escape = LevelPieceFactory.CarTemplate(1, LevelPieceFactory.CarSet.EscapeNormal)!.Create();
        // The police skin is still selected at this point, so the plain mesh name proves that this
        // set ignores the choice.
        Assert.Equal("car.paint.Medium", escape.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == CarArt.BodyName).Mesh!.Name);
    }
}
