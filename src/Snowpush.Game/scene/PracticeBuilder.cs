/*
 * Builds a dialog without pages on PagedDialogBuilder.Card and fills in a PracticeUI component.
 * Each of the three choices comes from Stepper, which makes the caption, the value's text and the
 * arrows around it. Arrow attaches no click handler: it puts the button and its action into
 * ui.Steps, so the component decides when a step is taken. The values' texts start empty, and the
 * actions only pass a signed amount on to the component.
 */
using System.Numerics;
using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;
using V = Snowpush.Game.SceneValues.Practice;

namespace Snowpush.Game;

/// <summary>
/// Builds the practice dialog: a card over the dimmed title with the stage, the opponents and their difficulty, each
/// between arrows (the opponents also by tens), a line saying practice pays nothing, and Start and Close.
/// </summary>
public static class PracticeBuilder
{
    public static PracticeUI Build(GameOptions options, BallHolderController player)
    {
        // Declared ahead of the card because the close action must refer to a component that can
        // only be added to the card's canvas afterwards.
        PracticeUI? ui = null;
        var (canvas, dialog, card) = PagedDialogBuilder.Card(nameof(PracticeUI), V.SortOrder, V.PanelSize, V.TitleY, PracticeUI.TitleKey, () => ui?.Close());
        ui = canvas.GameObject.AddComponent<PracticeUI>();
        ui.Options = options;
        ui.Player = player;
        ui.Dialog = dialog.GameObject;
        ui.Card = card.Transform;
        var c = card.Transform;

        // The row numbers 0, 1 and 2 set the height of each choice, and the order of these calls
        // is also the order of the entries in ui.Steps.
        ui.StageText = Stepper(ui, c, 0, "场地", by => ui.Stage(by), tens: false);
        ui.OpponentsText = Stepper(ui, c, 1, "对手", by => ui.Opponents(by), tens: true);
        ui.DifficultyText = Stepper(ui, c, 2, "难度", by => ui.Difficulty(by), tens: false);
        UIKit.LocalLabel("Note", c, new Vector2(V.PanelSize.X - 80f, 40f), new Vector2(0f, V.NoteY), PracticeUI.NoteKey, 22, P.InkSoft);
        ui.CloseButton = UIKit.Button("CloseButton", c, V.ButtonSize, new Vector2(-V.ButtonX, V.FooterY), P.Sky, "关闭", 32);
        ui.StartButton = UIKit.Button("StartButton", c, V.ButtonSize, new Vector2(V.ButtonX, V.FooterY), P.Orange, "开始练习", 32);
        return ui;
    }

    /// <summary>One choice: its caption, and its value between the arrows (with the tens further out); returns the value's text.</summary>
    public static Text Stepper(PracticeUI ui, Transform card, int row, string captionKey, Action<int> step, bool tens)
    {
        // Row 0 sits at FirstRowY and each further row one RowStep lower, so row 2 is at FirstRowY
        // - 2 * RowStep.
        var y = V.FirstRowY - row * V.RowStep;
        // The key doubles as the object's name and as the prefix for the row's other objects,
        // which keeps the names of different rows apart.
        UIKit.LocalLabel(captionKey, card, new Vector2(200f, V.ValueSize.Y), new Vector2(V.CaptionX, y), captionKey, 30, P.Ink);
        var band = UIKit.Panel(captionKey + "Value", card, V.ValueSize, new Vector2(V.ValueX, y), P.Ice, V.ValueSize.Y / 2f);
        var text = UIKit.FillLabel("Text", band.Transform, "", 28, P.Ink);
        Arrow(ui, card, captionKey + "Less", new Vector2(V.ValueX - V.ArrowX, y), left: true, () => step(-1));
        Arrow(ui, card, captionKey + "More", new Vector2(V.ValueX + V.ArrowX, y), left: false, () => step(+1));
        if (tens)
        {
            Arrow(ui, card, captionKey + "LessTen", new Vector2(V.ValueX - V.FarArrowX, y), left: true, () => step(-10), "-10");
            Arrow(ui, card, captionKey + "MoreTen", new Vector2(V.ValueX + V.FarArrowX, y), left: false, () => step(+10), "+10");
        }
        return text;
    }

    private static void Arrow(PracticeUI ui, Transform card, string name, Vector2 at, bool left, Action act, string? caption = null)
    {
        // A caption replaces the chevron: "-10" and "+10" say their direction in text on a darker
        // cap.
        var button = caption is null
            ? UIKit.PushButton<EffectButton>(name, card, V.ArrowSize, at, P.Sky, icon: UISprites.Arrow)
            : UIKit.PushButton<EffectButton>(name, card, V.ArrowSize, at, P.SkyDark, caption, 20);
        // The chevron is drawn pointing right, so a negative x scale mirrors it. Captioned buttons
        // are left out, as mirroring is only for the icon.
        if (left && caption is null && button.Cap!.Transform.Find("Icon") is { } icon) icon.LocalScale = new Vector3(-1f, 1f, 1f);
        ui.Steps.Add((button, act));
    }
}
