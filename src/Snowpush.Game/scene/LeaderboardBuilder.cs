/*
 * Lays out the dialog once and hands its pieces to a LeaderboardUI component; the results
 * themselves are not filled in here. Build takes the shared frame from PagedDialogBuilder, puts
 * the component on the frame's canvas, then adds the header and RowsPerPage rows from BuildRow.
 * Header and rows both go through Column with the same x and width values, which keeps each
 * caption above its column. Rows leave here hidden and without text.
 */
using System.Numerics;
using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;
using V = Snowpush.Game.SceneValues.Leaderboard;

namespace Snowpush.Game;

/// <summary>
/// Builds the leaderboard dialog: a rounded card over a dimmed title with a header row, one page of results,
/// the page arrows and the close button, all in the game's own panels and push buttons.
/// </summary>
public static class LeaderboardBuilder
{
    private static readonly PagedDialogBuilder.Layout Layout = new(V.PanelSize, V.TitleY, V.FooterY, V.ArrowSize, V.ArrowX, V.CloseSize);

    public static LeaderboardUI Build(BallHolderController player)
    {
        // The frame needs its close action before the component exists, because the component sits
        // on the frame's own canvas. The lambda captures the variable, not its value, so a later
        // press finds the component assigned below.
        LeaderboardUI? ui = null;
        var frame = PagedDialogBuilder.Build(nameof(LeaderboardUI), V.SortOrder, Layout, "排行榜", () => ui?.Close());
        ui = frame.Canvas.GameObject.AddComponent<LeaderboardUI>();
        ui.Player = player;
        ui.Dialog = frame.Dialog.GameObject;
        ui.Card = frame.Card.Transform;
        var c = frame.Card.Transform;

        var header = UIKit.Panel("Header", c, V.RowSize, new Vector2(0f, V.HeaderY), P.Ice, V.RowSize.Y / 2f);
        Column(header.Transform, "Rank", V.RankX, V.RankWidth, P.InkSoft, 20, "排名");
        Column(header.Transform, "Name", V.NameX, V.NameWidth, P.InkSoft, 20, "名字");
        Column(header.Transform, "Place", V.PlaceX, V.PlaceWidth, P.InkSoft, 20, "名次");
        Column(header.Transform, "Score", V.ScoreX, V.ScoreWidth, P.InkSoft, 20, "分数");
        Column(header.Transform, "Date", V.DateX, V.DateWidth, P.InkSoft, 20, "日期");

        // Added from the top down, so the index in ui.Rows is also the row's place on the page.
        for (var i = 0; i < V.RowsPerPage; i++) ui.Rows.Add(BuildRow(c, i));
        ui.EmptyText = UIKit.LocalLabel("Empty", c, new Vector2(V.PanelSize.X - 80f, 60f), new Vector2(0f, 20f), "暂无记录", 30, P.GreyDark).GameObject;

        ui.PreviousButton = frame.Previous;
        ui.NextButton = frame.Next;
        ui.PageText = frame.PageText;
        ui.CloseButton = frame.Close;
        return ui;
    }

    /// <summary>One row: a light band (gold for the player's own results) and the five columns.</summary>
    private static LeaderboardRow BuildRow(Transform card, int index)
    {
        var band = UIKit.Panel($"Row{index}", card, V.RowSize, new Vector2(0f, V.FirstRowY - index * V.RowStep), P.Snow, V.RowSize.Y / 2f);
        var row = band.GameObject.AddComponent<LeaderboardRow>();
        row.Base = band;
        row.OwnColor = P.GoldLight;
        // The band is built in Snow whatever its index; the stripes come from this stored colour:
        // rows 0, 2, 4 plain, rows 1, 3, 5 tinted.
        row.OtherColor = index % 2 == 0 ? P.Snow : P.Ice.WithAlpha(0.6f);
        row.RankText = Column(band.Transform, "Rank", V.RankX, V.RankWidth, P.Ink, 22);
        row.NameText = Column(band.Transform, "Name", V.NameX, V.NameWidth, P.Ink, 22);
        // A name wider than its column runs on in one line instead of wrapping inside the row.
        row.NameText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        row.PlaceText = Column(band.Transform, "Place", V.PlaceX, V.PlaceWidth, P.InkSoft, 20);
        row.ScoreText = Column(band.Transform, "Score", V.ScoreX, V.ScoreWidth, P.SkyDark, 22);
        row.DateText = Column(band.Transform, "Date", V.DateX, V.DateWidth, P.InkSoft, 19);
        band.GameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// Without a key the text starts empty, to be set at run time; with one it is a fixed caption
    /// looked up by that key.
    /// </summary>
    private static Text Column(Transform row, string name, float x, float width, Color color, int fontSize, string? key = null) =>
        key is null
            ? UIKit.Label(name, row, new Vector2(width, V.RowSize.Y), new Vector2(x, 0f), "", fontSize, color)
            : UIKit.LocalLabel(name, row, new Vector2(width, V.RowSize.Y), new Vector2(x, 0f), key, fontSize, color);
}
