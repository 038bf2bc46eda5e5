using System.Numerics;
using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;
using V = Snowpush.Game.SceneValues.HowToPlay;

namespace Snowpush.Game;

/// <summary>
/// Builds the How to play card: a title, one band a section (its heading on the left, its text beside it), and
/// the buttons at the foot; and its button in the title's top-left row.
/// </summary>
public static class HowToPlayBuilder
{
    public static HowToPlayUI Build(GameOptions options)
    {
        var canvas = UIKit.NewCanvas(nameof(HowToPlayUI), V.SortOrder);
        var ui = canvas.GameObject.AddComponent<HowToPlayUI>();
        ui.OfferBeforeFirstRound = !options.Autoplay && options.Replay is null && !options.Headless;

        var dialog = UIKit.Stretch("Dialog", canvas.Transform);
        ui.Dialog = dialog.GameObject;
        // The blind takes every click that misses the card.
        UIKit.Blind("Blind", dialog.Transform);
        var card = UIKit.Panel("Card", dialog.Transform, V.PanelSize, Vector2.Zero, P.Snow, shadow: true);
        ui.Card = card.Transform;
        var c = card.Transform;
        UIKit.LocalLabel("Title", c, new Vector2(V.PanelSize.X - 80f, 60f), new Vector2(0f, V.TitleY), "玩法", 42, P.Ink);

        for (var i = 0; i < HowToPlayUI.Sections.Count; i++)
        {
            var y = V.FirstBandY - i * V.BandStep;
            var band = UIKit.Panel($"Section{i}", c, V.BandSize, new Vector2(0f, y), i % 2 == 0 ? P.Ice : P.Snow, 18f);
            band.RaycastTarget = false;
            var heading = UIKit.LocalLabel("Heading", band.Transform, new Vector2(V.HeadingWidth, V.BandSize.Y), new Vector2(-V.BandSize.X / 2f + V.HeadingWidth / 2f + 24f, 0f),
                HowToPlayUI.Sections[i].Heading, 27, P.SkyDark, TextAnchor.MiddleLeft);
            var bodyWidth = V.BandSize.X - V.HeadingWidth - 64f;
            var body = UIKit.Label("Body", band.Transform, new Vector2(bodyWidth, V.BandSize.Y - 8f), new Vector2(V.BandSize.X / 2f - bodyWidth / 2f - 24f, 0f), "", 22, P.Ink, TextAnchor.MiddleLeft);
            ui.Bodies.Add(body);
        }

        ui.CloseButton = UIKit.Button("CloseButton", c, V.ButtonSize, new Vector2(-V.ButtonGap / 2f - V.ButtonSize.X / 2f, V.FooterY), P.Sky, "关闭", 30);
        ui.CloseOfferedX = -V.ButtonGap / 2f - V.ButtonSize.X / 2f;
        ui.PlayButton = UIKit.Button("PlayButton", c, V.ButtonSize, new Vector2(V.ButtonGap / 2f + V.ButtonSize.X / 2f, V.FooterY), P.Orange, "开始游戏", 30, UISprites.Play);
        return ui;
    }
}
