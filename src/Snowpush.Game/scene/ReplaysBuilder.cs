/*
 * Builds the dialog in three layers: the shared frame from PagedDialogBuilder, the header with its
 * page of rows, and a prompt laid over them. The ReplaysUI component sits on the frame's canvas
 * and receives references to the parts; its buttons get no handlers here, apart from the frame's
 * blind, which closes the dialog. Column places both the header captions and the row texts, so the
 * two must be given matching x and width values. Rows start hidden, and texts that depend on a
 * replay or a question start empty.
 */
using System.Numerics;
using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;
using V = Snowpush.Game.SceneValues.Replays;

namespace Snowpush.Game;

/// <summary>
/// Builds the replays dialog: a rounded card over a dimmed title with a header row, one page of replays with their
/// buttons, the page arrows and the close button, and the small prompt card that asks before anything is done.
/// </summary>
public static class ReplaysBuilder
{
    private static readonly PagedDialogBuilder.Layout Layout = new(V.PanelSize, V.TitleY, V.FooterY, V.ArrowSize, V.ArrowX, V.CloseSize);

    public static ReplaysUI Build(GameOptions options)
    {
        // Captured by the close action while still null and assigned two lines on, since the
        // component needs the canvas that the frame creates.
        ReplaysUI? ui = null;
        var frame = PagedDialogBuilder.Build(nameof(ReplaysUI), V.SortOrder, Layout, ReplaysUI.TitleKey, () => ui?.Close());
        ui = frame.Canvas.GameObject.AddComponent<ReplaysUI>();
        ui.Options = options;
        ui.Dialog = frame.Dialog.GameObject;
        ui.Card = frame.Card.Transform;
        var c = frame.Card.Transform;

        // Keeps the rows' width, so one x value means the same place in header and rows, but is
        // only 36 high; a radius of 18 rounds its ends fully.
        var header = UIKit.Panel("Header", c, V.RowSize with { Y = 36f }, new Vector2(0f, V.HeaderY), P.Ice, 18f);
        var h = header.Transform;
        Column(h, "Name", V.NameX, V.NameWidth, 36f, P.InkSoft, 19, "名字与日期");
        // The widths with an added 10 or 20 are repeated in BuildRow; change both together, or
        // caption and values drift apart.
        Column(h, "Stage", V.StageX, V.ColumnWidth + 10f, 36f, P.InkSoft, 19, "场地");
        Column(h, "Time", V.TimeX, V.ColumnWidth, 36f, P.InkSoft, 19, "时段");
        Column(h, "Place", V.PlaceX, 70f, 36f, P.InkSoft, 19, "名次");
        Column(h, "KnockOuts", V.KnockOutX, 70f, 36f, P.InkSoft, 19, "击倒");
        Column(h, "Length", V.LengthX, 70f, 36f, P.InkSoft, 19, "时长");
        Column(h, "Version", V.VersionX, V.ColumnWidth + 20f, 36f, P.InkSoft, 19, "版本");

        for (var i = 0; i < V.RowsPerPage; i++) ui.Rows.Add(BuildRow(c, i));
        ui.EmptyText = UIKit.LocalLabel("Empty", c, new Vector2(V.PanelSize.X - 80f, 60f), new Vector2(0f, 20f), ReplaysUI.EmptyKey, 30, P.GreyDark).GameObject;

        ui.PreviousButton = frame.Previous;
        ui.NextButton = frame.Next;
        ui.PageText = frame.PageText;
        ui.CloseButton = frame.Close;

        // Hung on the dialog and not on the card, so the prompt's blind stretches over the whole
        // dialog and the prompt goes away with it.
        BuildPrompt(ui, frame.Dialog.Transform);
        return ui;
    }

    private static ReplayRow BuildRow(Transform card, int index)
    {
        // Rows go down from FirstRowY by RowStep, and every second one is tinted. Unlike the text,
        // this colour is settled here.
        var band = UIKit.Panel($"Row{index}", card, V.RowSize, new Vector2(0f, V.FirstRowY - index * V.RowStep), index % 2 == 0 ? P.Snow : P.Ice.WithAlpha(0.6f), 20f);
        var row = band.GameObject.AddComponent<ReplayRow>();
        row.Base = band;
        row.OtherVersionColor = P.OrangeDark;
        row.VersionColor = P.InkSoft;
        var b = band.Transform;
        // Name and date share one column, stacked: the name, 30 high about y 12, reaches down to
        // -3, where the date, 24 high about y -15, begins. Enlarging either means moving the
        // other.
        row.NameText = Column(b, "Name", V.NameX, V.NameWidth, 30f, P.Ink, 21, y: 12f);
        row.NameText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        row.DateText = Column(b, "Date", V.NameX, V.NameWidth, 24f, P.InkSoft, 16, y: -15f);
        row.StageText = Column(b, "Stage", V.StageX, V.ColumnWidth + 10f, V.RowSize.Y, P.Ink, 18);
        row.TimeText = Column(b, "Time", V.TimeX, V.ColumnWidth, V.RowSize.Y, P.Ink, 18);
        row.PlaceText = Column(b, "Place", V.PlaceX, 70f, V.RowSize.Y, P.SkyDark, 21);
        row.KnockOutText = Column(b, "KnockOuts", V.KnockOutX, 70f, V.RowSize.Y, P.SkyDark, 21);
        row.LengthText = Column(b, "Length", V.LengthX, 70f, V.RowSize.Y, P.Ink, 19);
        row.VersionText = Column(b, "Version", V.VersionX, V.ColumnWidth + 20f, V.RowSize.Y, P.InkSoft, 16);
        row.WatchButton = UIKit.Button("WatchButton", b, V.RowButtonSize, new Vector2(V.WatchX, -2f), P.Green, "观看", 20, radius: 18f);
        row.RenameButton = UIKit.Button("RenameButton", b, V.RowButtonSize, new Vector2(V.RenameX, -2f), P.Sky, ReplaysUI.RenameKey, 20, radius: 18f);
        row.DeleteButton = UIKit.Button("DeleteButton", b, V.RowButtonSize, new Vector2(V.DeleteX, -2f), P.Red, ReplaysUI.DeleteKey, 20, radius: 18f);
        // Hidden until there is a replay to show in it, so a page that is not full leaves no blank
        // bands.
        band.GameObject.SetActive(false);
        return row;
    }

    private static void BuildPrompt(ReplaysUI ui, Transform dialog)
    {
        var prompt = UIKit.Stretch("Prompt", dialog);
        ui.Prompt = prompt.GameObject;
        // The button has no listener: it takes a press beside the prompt card without doing
        // anything, so the question stays open, whereas the dialog's own blind closes the dialog.
        UIKit.Blind("Blind", prompt.Transform, P.Blind.WithAlpha(0.35f)).GameObject.AddComponent<Button>();
        var card = UIKit.Panel("Card", prompt.Transform, V.PromptSize, Vector2.Zero, P.Snow, shadow: true);
        var c = card.Transform;
        // One card serves different questions, so the message is left empty here and the name
        // field is a separate part that can be used or not.
        ui.PromptText = UIKit.Label("Message", c, new Vector2(V.PromptSize.X - 60f, 120f), new Vector2(0f, 80f), "", 26, P.Ink);
        ui.PromptField = UIKit.TextField("Name", c, new Vector2(V.PromptSize.X - 100f, 64f), new Vector2(0f, -4f), "", ReplayShelf.NameLimit, 26);
        // Half a button plus 14, used to both sides of the middle, leaves a gap of 28 between the
        // two buttons.
        var x = V.PromptButtonSize.X / 2f + 14f;
        ui.PromptCancel = UIKit.Button("CancelButton", c, V.PromptButtonSize, new Vector2(-x, -104f), P.Sky, "取消", 30);
        // Built without a caption because its wording depends on the question; the label added
        // next supplies it.
        ui.PromptConfirm = UIKit.Button("ConfirmButton", c, V.PromptButtonSize, new Vector2(x, -104f), P.Orange, null, 30);
        // Placed on the cap so that it moves with the cap when the button is pressed, and 24
        // narrower than the button to keep the text off the edges.
        ui.PromptConfirmText = UIKit.Label("Label", ui.PromptConfirm.Cap!.Transform, V.PromptButtonSize - new Vector2(24f, 0f), Vector2.Zero, "", 30, P.Snow);
    }

    /// <summary>
    /// Height and y can differ per call because a row's first column holds two lines; the default y
    /// of 0 centres a text in its band.
    /// </summary>
    private static Text Column(Transform row, string name, float x, float width, float height, Color color, int fontSize, string? key = null, float y = 0f) =>
        key is null
            ? UIKit.Label(name, row, new Vector2(width, height), new Vector2(x, y), "", fontSize, color)
            : UIKit.LocalLabel(name, row, new Vector2(width, height), new Vector2(x, y), key, fontSize, color);
}
