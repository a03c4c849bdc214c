/*
 * Covers the developer buttons inside the shop and tasks dialogs, which are built here straight
 * from their templates under a bare canvas. The switch is read while a dialog is being built, so
 * it must be set before the Build call. The unlock handler is then called directly and its effect
 * read from ShopSave and its file.
 */
using Valet.Economy;
using Valet.Engine;
using Valet.Services;

namespace Valet.Game.Tests.Services.Cheats;

public class DeveloperButtonsTests : CheatTestBase
{
    /// <summary>
    /// Each call makes a new canvas, so two dialogs built in one test do not share a parent.
    /// </summary>
    private static Transform Canvas() => new GameObject("Canvas", typeof(Valet.Engine.UI.Canvas)).Transform;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shop_unlock_and_the_tasks_refresh_buttons_exist_only_with_the_switch(bool dev)
    {
        DevSwitch.Enabled = dev;
        OpenGameScene(5);
        var shop = ShopTemplates.BuildShop(Canvas());
        var tasks = TasksDialogTemplate.Build(Canvas());
        Assert.Equal(dev, shop.GetComponentInChildren<ShopPanel>(includeInactive: true)!._btnCheat != null);
        Assert.Equal(dev, tasks._btnCheatRefresh != null);
    }

    [Fact]
    public void The_shop_unlock_owns_every_skin_without_selecting_any()
    {
        OpenGameScene(5);
        var panel = ShopTemplates.BuildShop(Canvas()).GetComponentInChildren<ShopPanel>(includeInactive: true)!;
        var db = ShopDatabase.Ins!;
        var save = ShopSave.Ins;
        // The selected skins are noted before the unlock, because owning everything must not
        // change what the player wears.
        int car = save.CarSkinSelected, trail = save.TrailSkinIdSelected;

        panel.OnClickCheatUnlockAll();

        // Repeated ids are dropped before counting, so an id added twice cannot hide one that is
        // missing.
        Assert.Equal(db.DataCar!.Count, save.unlockedCarIds.Distinct().Count());
        Assert.Equal(db.DataTrail!.Count, save.unlockedTrailIds.Distinct().Count());
        Assert.Equal(db.DataGranny!.Count, save.unlockedGrannyIds.Distinct().Count());
        Assert.Equal(db.DataEnvironment!.Count, save.unlockedEnvironmentIds.Distinct().Count());
        Assert.Equal(db.NumOfTrailSkinAvailable, save.TrailUnlockScreen);
        Assert.Equal(db.NumOfGrannySkinAvailable, save.GrannyUnlockScreen);
        Assert.Equal((car, trail), (save.CarSkinSelected, save.TrailSkinIdSelected));
        Assert.Contains("\"TrailUnlockScreen\":" + db.NumOfTrailSkinAvailable, RecordFile("ShopSave"));
    }
}
