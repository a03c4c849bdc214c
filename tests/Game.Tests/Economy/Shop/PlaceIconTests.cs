using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Game.Tests.Level.Art;
using Valet.Level;

namespace Valet.Game.Tests.Economy.Shop;

/// <summary>The places' shop icons are drawn from each place's own pieces, apart from the sizes the levels keep.</summary>
public class PlaceIconTests : ArtTestBase
{
    [Fact]
    public void EveryPlaceIconIsRenderedFromItsOwnBoardAndLeavesTheLevelCacheAlone()
    {
        var db = ShopDatabase.Ins!;
        Assert.Equal(9, db.DataEnvironment!.Count);
        // A level stands, so its size is in the kept list with its meshes made.
        var level = EnvironmentArt.Build(6, 7, 2);
        var keptBefore = EnvironmentArt.KeptSizesNow();
        Assert.True(ArtKit.IsCached("env.scenery." + EnvironmentArt.ArtKey(6, 7, 2)));

        var seen = new List<(string Scenery, int Obstacles, int Meshes)>();
        var meshes = new List<Mesh>();
        var saved = OffscreenRender.Capture;
        try
        {
            OffscreenRender.Capture = (camera, w, h) =>
            {
                var roots = SceneObjects().Where(go => go.Transform.Parent == null && go.Layer == SkinIcons.IconLayer).ToList();
                var icon = Assert.Single(roots);
                Assert.Equal("EnvironmentIcon", icon.Name);
                var renderers = icon.GetComponentsInChildren<MeshRenderer>(true);
                meshes.AddRange(renderers.Select(r => r.Mesh!));
                var scenery = icon.Transform.Children.First(c => c.GameObject.Name == "Scenery");
                seen.Add((scenery.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Name,
                    icon.Transform.Children.Count(c => c.GameObject.Name.StartsWith("Obstacle_")), renderers.Count));
                return new byte[w * h * 4];
            };
            SkinIcons.Clear();
            for (int id = 0; id < 9; id++) Assert.NotNull(SkinIcons.Shop(ShopItemType.Environment, id));
            int cached = ArtKit.CachedMeshCount;
            SkinIcons.Clear();
            for (int id = 0; id < 9; id++) SkinIcons.Shop(ShopItemType.Environment, id);
            // A second round makes nothing new in the shared cache: every board mesh was the icon's own.
            Assert.Equal(cached, ArtKit.CachedMeshCount);
        }
        finally
        {
            OffscreenRender.Capture = saved;
            SkinIcons.Clear();
        }

        Assert.Equal(18, seen.Count);
        Assert.All(seen, s => Assert.StartsWith("env.icon.", s.Scenery));
        Assert.All(seen, s => Assert.Equal(2, s.Obstacles));
        Assert.DoesNotContain(SceneObjects(), go => go.Layer == SkinIcons.IconLayer);
        Assert.Equal(keptBefore, EnvironmentArt.KeptSizesNow());
        Assert.True(ArtKit.IsCached("env.scenery." + EnvironmentArt.ArtKey(6, 7, 2)));
        Assert.DoesNotContain(meshes, m => m.Name.StartsWith("env.icon.") && ArtKit.IsCached(m.Name));
        Valet.Engine.Object.DestroyImmediate(level);
    }

    [Fact]
    public void AnIconDrawnAheadIsMadeInOneFrameAndDrawnInTheNextOrOnTheSpotWhenAskedFirst()
    {
        int captures = 0;
        var saved = OffscreenRender.Capture;
        try
        {
            OffscreenRender.Capture = (camera, w, h) =>
            {
                captures++;
                // Drawn with the model switched on, on the icon's layer.
                Assert.Contains(SceneObjects(), go => go.Layer == SkinIcons.IconLayer && go.ActiveInHierarchy && go.GetComponent<MeshRenderer>() != null);
                return new byte[w * h * 4];
            };
            SkinIcons.Clear();
            SkinIcons.DrawAhead(ShopItemType.Environment, 3);
            // Made, switched off, not drawn yet: no renderer of it is up for the window's frame.
            Assert.Equal(0, captures);
            Assert.DoesNotContain(RenderRegistryRenderers(), r => r.GameObject.Name == "Scenery" && r.GameObject.Transform.Parent?.GameObject.Name == "EnvironmentIcon");
            // Asked for between frames, its drawing waits for the frame after the next one.
            Loop.Step(1f / 60f);
            Assert.Equal(0, captures);
            Loop.Step(1f / 60f);
            Assert.Equal(1, captures);
            Assert.NotNull(SkinIcons.Cached(ShopItemType.Environment, 3));
            Assert.Same(SkinIcons.Cached(ShopItemType.Environment, 3), SkinIcons.Screen(ShopItemType.Environment, 3));
            Assert.Equal(1, captures);

            // Asked for on the spot before the ahead drawing's frame: drawn then, once; the other model goes.
            SkinIcons.Clear();
            SkinIcons.DrawAhead(ShopItemType.Environment, 4);
            Assert.NotNull(SkinIcons.Screen(ShopItemType.Environment, 4));
            Loop.Step(1f / 60f);
            Loop.Step(1f / 60f);
            Assert.Equal(2, captures);
        }
        finally
        {
            OffscreenRender.Capture = saved;
            SkinIcons.Clear();
        }
        Assert.DoesNotContain(SceneObjects(), go => go.Layer == SkinIcons.IconLayer || go.Name == "EnvironmentIcon");
    }

    private static IEnumerable<MeshRenderer> RenderRegistryRenderers() =>
        Valet.Engine.Object.FindObjectsOfType<MeshRenderer>().Where(r => r.IsActiveAndEnabled);

    private static IEnumerable<GameObject> SceneObjects() => Valet.Engine.Object.FindObjectsOfType<GameObject>(true);
}
