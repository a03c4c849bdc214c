using Valet.Board;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.Game.Tests.Level.Art;

public class CarArtTests : ArtTestBase
{
    [Theory]
    [InlineData(ECarSize.Short, 3)]
    [InlineData(ECarSize.Medium, 4)]
    [InlineData(ECarSize.Long, 5)]
    public void CarHasItsPartsAndFitsItsFootprint(ECarSize size, int cells)
    {
        var car = CarArt.Build(size, Color.FromHex("#F2453D"));

        var body = Child(car, CarArt.BodyName);
        Child(car, CarArt.BodyName + "/" + CarArt.TrimName);
        foreach (var wheel in CarArt.WheelNames) Child(car, wheel);
        // The body's own renderer comes first, so code that recolours "the first renderer" paints the body.
        Assert.Same(body.GameObject.GetComponent<MeshRenderer>(), car.GetComponentInChildren<MeshRenderer>());

        var (min, max) = WorldBounds(car);
        Assert.InRange(min.X, -1f, -0.7f);
        Assert.InRange(max.X, 0.7f, 1f);
        Assert.InRange(min.Z, -cells / 2f, -cells / 2f + 0.3f);
        Assert.InRange(max.Z, cells / 2f - 0.3f, cells / 2f);
        Assert.InRange(min.Y, -0.001f, 0.05f);
    }

    [Fact]
    public void FrontWheelsAreAtTheFrontAndSitOnTheGround()
    {
        var car = CarArt.Build(ECarSize.Medium, 0);
        var fl = Child(car, "Wheel_FL").LocalPosition;
        var rr = Child(car, "Wheel_RR").LocalPosition;
        Assert.True(fl.Z > 0f && fl.X < 0f, "front-left wheel is not at the front left");
        Assert.True(rr.Z < 0f && rr.X > 0f, "rear-right wheel is not at the rear right");
        Assert.Equal(CarArt.WheelRadius, fl.Y, 3);
    }

    [Fact]
    public void CarsShareMeshesAndMaterialsByColour()
    {
        var red = Color.FromHex("#F2453D");
        var a = CarArt.Build(ECarSize.Short, red);
        var b = CarArt.Build(ECarSize.Short, red);
        var c = CarArt.Build(ECarSize.Short, Color.FromHex("#3A8EF0"));
        var ra = a.GetComponentsInChildren<MeshRenderer>();
        var rb = b.GetComponentsInChildren<MeshRenderer>();
        var rc = c.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(ra.Count, rb.Count);
        for (int i = 0; i < ra.Count; i++)
        {
            Assert.Same(ra[i].Mesh, rb[i].Mesh);
            Assert.Same(ra[i].Material, rb[i].Material);
            Assert.Same(ra[i].Mesh, rc[i].Mesh);
        }
        Assert.NotSame(ra[0].Material, rc[0].Material);

        // Many cars add no meshes once each size has been built.
        CarArt.Build(ECarSize.Medium, 1);
        CarArt.Build(ECarSize.Long, 2);
        int meshes = ArtKit.CachedMeshCount;
        for (int i = 0; i < 40; i++) CarArt.Build((ECarSize)(i % 3), i);
        Assert.Equal(meshes, ArtKit.CachedMeshCount);
    }

    [Fact]
    public void SetColorSwapsOnlyTheBodyMaterial()
    {
        var car = CarArt.Build(ECarSize.Long, 0);
        var trim = Child(car, "Body/Trim").GameObject.GetComponent<MeshRenderer>()!.Material;
        var blue = Color.FromHex("#3A8EF0");
        CarArt.SetColor(car, blue);
        Assert.Equal(blue.ToBytes(), Child(car, "Body").GameObject.GetComponent<MeshRenderer>()!.Material!.Color.ToBytes());
        Assert.Same(trim, Child(car, "Body/Trim").GameObject.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void PaletteIsCheerfulAndWrapsRound()
    {
        var colors = ArtPalette.CarColors;
        Assert.InRange(colors.Count, 8, 12);
        Assert.Equal(colors.Count, colors.Distinct().Count());
        Assert.Equal(colors[0], ArtPalette.Car(colors.Count));
        Assert.Equal(colors[0], ArtPalette.Car(-1));
    }
}
