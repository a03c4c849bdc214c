/*
 * Checks the car models that CarArt builds from a size and a colour: their named parts, their
 * bounds against the cells they cover, and how meshes and materials are shared. Each test builds
 * its cars afresh and looks parts up by path through the Child helper, while WorldBounds measures
 * the whole car. The sharing test also reads ArtKit's count of cached meshes, so it builds each
 * size once before it takes its baseline. The last test covers ArtPalette, which maps whole
 * numbers to car colours.
 */
using System.Numerics;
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
        Child(car, CarArt.WheelsName);
        // The body's own renderer comes first, so code that recolours "the first renderer" paints the body.
        Assert.Same(body.GameObject.GetComponent<MeshRenderer>(), car.GetComponentInChildren<MeshRenderer>());

        var (min, max) = WorldBounds(car);
        Assert.InRange(min.X, -1f, -0.7f);
        Assert.InRange(max.X, 0.7f, 1f);
        // The car is centred on its origin, so each end lies half its cells away and may fall
        // short by at most 0.3. With 3 cells the back must lie in -1.5 to -1.2 and the front in
        // 1.2 to 1.5.
        Assert.InRange(min.Z, -cells / 2f, -cells / 2f + 0.3f);
        Assert.InRange(max.Z, cells / 2f - 0.3f, cells / 2f);
        Assert.InRange(min.Y, -0.001f, 0.05f);
    }

    [Fact]
    public void TheWheelsStandAtTheCarsFourCornersOnTheGround()
    {
        var car = CarArt.Build(ECarSize.Medium, 0);
        var wheels = Child(car, CarArt.WheelsName);
        // The wheels are not under the body, so the body's tilt leaves them on the ground.
        Assert.Same(car.Transform, wheels.Parent);
        var mesh = wheels.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        // The bounds are folded from the raw vertices, in the wheel mesh's own space, so the
        // height of 0 and the two radii hold before any transform is applied.
        foreach (var v in mesh.Vertices) (min, max) = (Vector3.Min(min, v), Vector3.Max(max, v));
        Assert.Equal(0f, min.Y, 2);
        Assert.Equal(2f * CarArt.WheelRadius, max.Y, 2);
        Assert.Equal(-max.X, min.X, 3);
        Assert.Equal(-max.Z, min.Z, 3);
        Assert.InRange(max.Z, CarArt.Length(ECarSize.Medium) / 2f - 0.5f, CarArt.Length(ECarSize.Medium) / 2f);
        // Something stands at each corner, and nothing in the middle of the car.
        foreach (var (sx, sz) in new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) })
            Assert.Contains(mesh.Vertices, v => v.X * sx > 0.5f && v.Z * sz > 0.9f);
        Assert.DoesNotContain(mesh.Vertices, v => MathF.Abs(v.Z) < 0.5f);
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
            // Renderers are paired by index, which relies on each car listing its parts in the
            // same order.
            Assert.Same(ra[i].Mesh, rb[i].Mesh);
            Assert.Same(ra[i].Material, rb[i].Material);
            Assert.Same(ra[i].Mesh, rc[i].Mesh);
        }
        Assert.NotSame(ra[0].Material, rc[0].Material);

        // Many cars add no meshes once each size has been built.
        CarArt.Build(ECarSize.Medium, 1);
        CarArt.Build(ECarSize.Long, 2);
        // All three sizes are built by now, Short above and the other two just before, so any
        // growth after this count would come from colour or repetition.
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
        // Colours are compared as bytes, so tiny float differences do not matter.
        Assert.Equal(blue.ToBytes(), Child(car, "Body").GameObject.GetComponent<MeshRenderer>()!.Material!.Color.ToBytes());
        Assert.Same(trim, Child(car, "Body/Trim").GameObject.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void PaletteIsCheerfulAndWrapsRound()
    {
        var colors = ArtPalette.CarColors;
        Assert.InRange(colors.Count, 8, 12);
        Assert.Equal(colors.Count, colors.Distinct().Count());
        // The colours are distinct, so these two lines pin the wrapping: one past the end returns
        // to the first colour, and -1 also gives the first, not the last.
        Assert.Equal(colors[0], ArtPalette.Car(colors.Count));
        Assert.Equal(colors[0], ArtPalette.Car(-1));
    }
}
