/*
 * Builds the fail dialog's object tree with UiKit, adds the FailDialog component to its root and
 * hands that component the parts it works with. Build goes from back to front: dimmed backdrop,
 * panel with two alternative headers, emoji and warning, then the revive and replay buttons.
 * Labels created with an empty string are placeholders whose words come from outside this method.
 * ResultDialogs registers Build with UIDialogController, and the dialog is returned still
 * inactive.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>The fail dialog's object tree in the house look, built in code.</summary>
public static class FailDialogTemplate
{
    public static FailDialog Build(Transform parent)
    {
        var root = UiKit.Fill("FailDialog", parent);
        // Switched off before the children and the component are added, so the unfinished tree is
        // not shown. Nothing below turns it on again; that is left to the code that shows the
        // dialog.
        root.GameObject.SetActive(false);
        UiKit.Image(UiKit.Fill("Dim", root), ResultArt.Dim, raycast: true);

        var body = UiKit.Panel(root, "Panel", new Vector2(900f, 1180f), UiArt.Red, Localization.Translate("TXT_LEVEL_FAILED"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, 40f);
        // Looked up by name among the panel's children, so the header made by UiKit.Panel has to
        // keep the name "Ribbon"; a missing child would throw here.
        var failedRibbon = panel.Find("Ribbon")!.GameObject;
        // The out-of-moves header sits in the same place as the default one.
        var movesRibbon = UiKit.Rect("RibbonMoves", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(820f, 150f));
        UiKit.Rounded(UiKit.Rect("Lip", movesRibbon, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -12f), Vector2.Zero), UiArt.Darker(UiArt.Orange), 48f);
        UiKit.Rounded(UiKit.Fill("Face", movesRibbon), UiArt.Orange, 48f);
        UiKit.Rounded(UiKit.Rect("Gloss", movesRibbon, new Vector2(0f, 0.55f), Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(-40f, -16f)),
            new Color(1f, 1f, 1f, 0.18f), 30f);
        UiKit.Label(movesRibbon, "Title", Localization.Translate("TXT_OUT_OF_MOVES"), 72f, UiArt.White, new Vector2(0f, 4f), new Vector2(760f, 110f), outline: 4f, outlineColor: UiArt.Darker(UiArt.Orange, 0.4f));
        // Hidden at the start because both headers overlap at the panel's top edge; showing this
        // one means hiding the other.
        movesRibbon.GameObject.SetActive(false);

        var emoji = EmojiController.Build(body, new Vector2(0f, 280f), 280f, EmojiTemplates.DefaultLose);
        var warning = UiKit.Label(body, "Warning", "", 52f, UiArt.Ink, new Vector2(0f, 40f), new Vector2(780f, 170f));
        warning.Wrap = true;
        warning.BestFit = true;
        warning.MinFontSize = 30f;
        warning.MaxFontSize = 52f;

        var revive = UiKit.BigButton(body, "Revive", "", UiArt.Green, new Vector2(0f, -170f), new Vector2(660f, 190f));
        // The four offer labels lie on the same spot of the revive button, so two of them with
        // text at once would print over each other.
        var titles = new Text[4];
        for (int i = 0; i < titles.Length; i++)
        {
            var t = UiKit.Label(revive.Transform, "Offer" + i, "", 56f, UiArt.White, new Vector2(0f, 4f), new Vector2(560f, 170f),
                outline: 3f, outlineColor: UiArt.Darker(UiArt.Green, 0.45f));
            t.BestFit = true;
            t.MinFontSize = 30f;
            t.MaxFontSize = 56f;
            titles[i] = t;
        }
        // The button reaches 330 to the right of its centre and the tag 300 + 85 = 385, so the
        // price hangs 55 over the button's upper right corner.
        var tag = UiKit.Rect("Cost", revive.Transform, new Vector2(300f, 90f), new Vector2(170f, 72f));
        UiKit.Rounded(UiKit.Rect("Edge", tag, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -5f), Vector2.Zero), UiArt.Darker(UiArt.Orange), 36f);
        UiKit.Rounded(UiKit.Fill("Face", tag), UiArt.Orange, 36f);
        UiKit.Image(UiKit.Rect("Coin", tag, new Vector2(-42f, 0f), new Vector2(58f, 58f)), UiArt.White, UiArt.Coin());
        var cost = UiKit.Label(tag, "Amount", "30", 40f, UiArt.White, new Vector2(28f, 1f), new Vector2(100f, 60f),
            outline: 2f, outlineColor: UiArt.Darker(UiArt.Orange, 0.45f));

        var replay = UiKit.BigButton(body, "Replay", "", UiArt.Blue, new Vector2(0f, -380f), new Vector2(460f, 130f));
        var replayText = UiKit.Label(replay.Transform, "Text", Localization.Translate("TXT_REPLAY"), 54f, UiArt.White, new Vector2(0f, 2f), new Vector2(420f, 110f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Blue, 0.45f));

        var dialog = root.GameObject.AddComponent<FailDialog>();
        dialog.emoji = emoji;
        dialog.warningText = warning;
        dialog.reviveButton = revive;
        dialog.replayButton = replay;
        dialog.replayText = replayText;
        dialog.reviveCostText = cost;
        dialog._txtTitleReplay = titles;
        // The order carries meaning: index 0 is the level-failed header and index 1 the
        // out-of-moves header.
        dialog._imgTitles = new[] { failedRibbon, movesRibbon.GameObject };
        dialog.timeOutString = new List<string> { Localization.Translate("TXT_FAIL_TIMEOUT_1"), Localization.Translate("TXT_FAIL_TIMEOUT_2"), Localization.Translate("TXT_FAIL_TIMEOUT_3") };
        // Called once the fields above are set; a new reference should be assigned before this
        // line so that Bind can find it.
        dialog.Bind();
        return dialog;
    }
}
