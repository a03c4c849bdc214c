using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Object = Valet.Engine.Object;

namespace Valet.Core;

/// <summary>
/// The card that tells the player their progress is not being kept: shown at start when the data folder
/// takes no writes, or at the first save of the run that fails. It names the folder; OK closes it.
/// </summary>
public sealed class SaveFolderNotice : Component
{
    /// <summary>Over the consent card, which a folder that keeps nothing would show at every start.</summary>
    public const int SortingOrder = 1100;

    public const string TitleKey = "TXT_SAVE_FAILED_TITLE";
    public const string BodyKey = "TXT_SAVE_FAILED_DESC";

    private static SaveFolderNotice? _current;

    /// <summary>The card on screen, if any.</summary>
    public static SaveFolderNotice? Current
    {
        get => _current.IsNull() ? null : _current;
        private set => _current = value;
    }

    public string Folder { get; private set; } = "";

    public Button? OkButton { get; private set; }

    /// <summary>Tries the data folder once and shows the card if it takes no writes; a later failed
    /// write of the run shows it too. Called by the first scene.</summary>
    public static void Watch()
    {
        DataFolder.WriteFailed -= OnWriteFailed;
        DataFolder.WriteFailed += OnWriteFailed;
        if (!DataFolder.HasProblem) DataFolder.Probe();
        // A write that failed before the first scene (the preferences, say) was reported already.
        if (DataFolder.HasProblem && Current == null) Open(Application.PersistentDataPath);
    }

    public static SaveFolderNotice Open(string folder)
    {
        if (!Current.IsNull()) Object.Destroy(Current!.GameObject);
        var canvas = UiBuild.Canvas("SaveFolderNotice", SortingOrder);
        Object.DontDestroyOnLoad(canvas.GameObject);
        var notice = canvas.GameObject.AddComponent<SaveFolderNotice>();
        notice.Folder = folder;
        notice.Build(canvas.Transform);
        Current = notice;
        return notice;
    }

    public void Close()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        Object.Destroy(GameObject);
    }

    // Writes fail on whatever thread made them; the card is built on the main thread.
    private static void OnWriteFailed(string folder) => MainThread.Post(() =>
    {
        if (Application.IsQuitting || EngineLoop.Current == null || Current != null) return;
        Open(folder);
    });

    private void Build(Transform root)
    {
        var navy = UiBuild.Rgb(38, 56, 99);
        UiBuild.Image(UiBuild.Fill("Backdrop", root), UiBuild.Rgb(20, 40, 80, 0.55f), raycast: true);

        var shadow = UiBuild.Rect("Shadow", root, new Vector2(0f, -14f), new Vector2(900f, 960f));
        UiBuild.Rounded(shadow, UiBuild.Rgb(10, 30, 70, 0.25f), 64f);
        var card = UiBuild.Rect("Card", root, Vector2.Zero, new Vector2(900f, 960f));
        UiBuild.Rounded(card, new Color(1f, 1f, 1f, 1f), 64f, raycast: true);

        var badge = UiBuild.Rect("Badge", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(150f, 150f));
        UiBuild.Disc(badge, UiBuild.Rgb(255, 170, 80));
        var mark = UiBuild.Label(UiBuild.Fill("Mark", badge), "!", 110f, new Color(1f, 1f, 1f, 1f));
        mark.FontSize = 110f;

        Localized(UiBuild.Label(UiBuild.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(800f, 100f)),
            "", 62f, navy), TitleKey);

        var body = UiBuild.Label(UiBuild.Rect("Body", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(760f, 230f)),
            "", 40f, UiBuild.Rgb(90, 104, 135));
        body.LineSpacing = 1.15f;
        Localized(body, BodyKey);

        var pathBox = UiBuild.Rect("FolderBox", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -620f), new Vector2(760f, 110f));
        UiBuild.Rounded(pathBox, UiBuild.Rgb(235, 239, 246), 30f);
        var path = UiBuild.Label(UiBuild.Rect("Folder", pathBox, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-40f, -20f)),
            Folder, 32f, navy);
        path.LineSpacing = 1.05f;

        var ok = UiBuild.Rect("Ok", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(640f, 130f));
        OkButton = UiBuild.Button(ok, UiBuild.Rgb(76, 196, 110), 65f, "", 54f, new Color(1f, 1f, 1f, 1f), Close);
        var okLabel = ok.Find("Label")?.GetComponent<Text>();
        if (okLabel != null) Localized(okLabel, "TXT_OK");
    }

    private static void Localized(Text text, string key) => text.GameObject.AddComponent<LocalizedText>().SetKey(key);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
