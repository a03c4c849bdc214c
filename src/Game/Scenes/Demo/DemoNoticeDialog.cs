/*
 * Shows a popup whose ad button is greyed and locked and whose OK button calls Hide. Build creates
 * the hierarchy on an inactive root and adds this component once the content exists. OnCreate then
 * finds both buttons by path, and Setup locks the ad button.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>A notice with an unavailable (greyed) ad button and an OK button.</summary>
public class DemoNoticeDialog : DemoPopupDialog
{
    public MultiImageTargetGraphicsGrayscale? adButton;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Bind returns null without an error when the path is wrong, so the names in this path and
        // the next must match those used in Build.
        Bind("Panel/Body/Ok", Hide);
        adButton = Transform.Find("Panel/Body/WatchAd")?.GameObject.GetComponent<MultiImageTargetGraphicsGrayscale>();
    }

    protected override void Setup()
    {
        base.Setup();
        // Offline in the demo: the ad button stays grey and locked.
        adButton?.Grayscale(true);
        var button = adButton?.GetComponent<Button>();
        if (button != null) button.Interactable = false;
    }

    public static DemoNoticeDialog Build(Transform parent)
    {
        var root = BuildShell(parent, "NoticeDialog", new Vector2(900f, 1000f), UiArt.Purple, "New Garage!", out var body);
        DemoArt.Car(body, UiArt.Orange, new Vector2(0f, 240f), 300f);
        UiKit.Label(body, "Message", "Park 3 more cars to open\nthe new garage.", 50f, UiArt.Ink, new Vector2(0f, 40f), new Vector2(760f, 180f));
        // OnCreate looks for the grayscale component on this object; of the two buttons, only this
        // one is built with multiImage.
        UiKit.BigButton(body, "WatchAd", "Watch Ad", UiArt.Orange, new Vector2(0f, -150f), new Vector2(560f, 140f), multiImage: true);
        UiKit.Label(body, "Offline", "No internet", 36f, UiArt.SoftInk, new Vector2(0f, -245f), new Vector2(500f, 50f));
        UiKit.BigButton(body, "Ok", "OK", UiArt.Green, new Vector2(0f, -350f), new Vector2(560f, 140f));
        return root.GameObject.AddComponent<DemoNoticeDialog>();
    }
}
