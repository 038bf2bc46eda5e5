/*
 * Assembles the challenge dialog's objects and hands their references to a ChallengeUI component,
 * without working out anything about the day itself. Build takes the canvas, dialog and card from
 * PagedDialogBuilder.Card, puts the component on the canvas object and hangs the rest on the card.
 * The code, summary, status and board labels start empty, to be filled through those references.
 */
using System.Numerics;
using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;
using V = Snowpush.Game.SceneValues.Practice;

namespace Snowpush.Game;

/// <summary>
/// Builds the daily challenge dialog: a card over the dimmed title with today's code large in the middle, what the
/// day brings, the loadout, whether today's attempt counts, the last days' board, and Start and Close.
/// </summary>
public static class ChallengeBuilder
{
    public static ChallengeUI Build(GameOptions options, BallHolderController player)
    {
        // Declared before the card because the close callback captures this variable, and the
        // component can only be added once the canvas exists. Until it is assigned, the callback
        // does nothing.
        ChallengeUI? ui = null;
        var (canvas, dialog, card) = PagedDialogBuilder.Card(nameof(ChallengeUI), V.SortOrder, V.ChallengeSize, V.ChallengeTitleY, ChallengeUI.TitleKey, () => ui?.Close());
        ui = canvas.GameObject.AddComponent<ChallengeUI>();
        ui.Options = options;
        ui.Player = player;
        ui.HomeDirectory = options.HomeDirectory;
        ui.Dialog = dialog.GameObject;
        ui.Card = card.Transform;
        var c = card.Transform;
        var wide = V.ChallengeSize.X - 80f;
        var codeBand = UIKit.Panel("CodeBand", c, new Vector2(420f, 64f), new Vector2(0f, V.CodeY), P.GoldLight, 32f);
        ui.CodeText = UIKit.FillLabel("Code", codeBand.Transform, "", 38, P.Ink);
        ui.SummaryText = UIKit.Label("Summary", c, new Vector2(wide, 40f), new Vector2(0f, V.SummaryY), "", 26, P.Ink);
        UIKit.LocalLabel("Loadout", c, new Vector2(wide, 34f), new Vector2(0f, V.LoadoutY), ChallengeUI.LoadoutKey, 22, P.InkSoft);
        ui.StatusText = UIKit.Label("Status", c, new Vector2(wide, 34f), new Vector2(0f, V.StatusY), "", 22, P.SkyDark);
        // Rows are added from index 0, each BoardStep further along than the last, so a row's
        // index in BoardRows gives its place: row 2 sits at BoardY - 2 * BoardStep.
        for (var i = 0; i < V.BoardRows; i++)
        {
            var band = UIKit.Panel($"Day{i}", c, new Vector2(wide - 60f, 30f), new Vector2(0f, V.BoardY - i * V.BoardStep), i % 2 == 0 ? P.Ice : P.Snow, 15f);
            var text = UIKit.FillLabel("Text", band.Transform, "", 19, P.Ink);
            ui.BoardRows.Add(text);
        }
        // Shares the position of row 1, so it overlaps that band.
        ui.EmptyText = UIKit.LocalLabel("Empty", c, new Vector2(wide, 40f), new Vector2(0f, V.BoardY - V.BoardStep), ChallengeUI.EmptyKey, 24, P.GreyDark).GameObject;
        ui.CloseButton = UIKit.Button("CloseButton", c, V.ButtonSize, new Vector2(-V.ButtonX, V.ChallengeFooterY), P.Sky, "关闭", 32);
        ui.StartButton = UIKit.Button("StartButton", c, V.ButtonSize, new Vector2(V.ButtonX, V.ChallengeFooterY), P.Orange, "开始挑战", 32);
        return ui;
    }
}
