/*
 * Sets up the replay theatre when there is a replay to watch, and links it both ways with its
 * control bar. Build makes the ReplayTheatre and gives it what it works with; BuildBar draws the
 * timeline and calls Chip once per chip, from left to right. The bar's graphics all have raycasts
 * turned off at the end, so presses have to be matched against the rectangles and actions kept in
 * bar.Chips.
 */
using System.Numerics;
using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;
using V = Snowpush.Game.SceneValues.Theatre;

namespace Snowpush.Game;

/// <summary>
/// Builds what watching a replay needs: the theatre between the loop and the replay's frames, and its bar of
/// controls along the bottom of the window (a dark rounded band, the timeline, a row of chips and the keys).
/// </summary>
public static class TheatreBuilder
{
    /// <summary>
    /// Gives null when the options hold no replay or there is no player, so callers must allow for
    /// a missing theatre.
    /// </summary>
    public static ReplayTheatre? Build(GameOptions options, ArenaBuilder.Parts arena, ReplayPlayer? player)
    {
        if (options.Replay is null || player is null) return null;
        var theatre = new GameObject(nameof(ReplayTheatre)).AddComponent<ReplayTheatre>();
        theatre.Player = player;
        theatre.Options = options;
        theatre.View = arena.Camera;
        theatre.Rig = arena.Rig;
        theatre.Bar = BuildBar(theatre);
        // Idle until the player takes the round over; then it records the round on.
        theatre.Recorder = new GameObject(nameof(ReplayRecorder)).AddComponent<ReplayRecorder>();
        // The search takes in inactive objects, and SignText is null if no ReplayLabel has been
        // built by now.
        theatre.SignText = Behaviour.FindObjectOfType<ReplayLabel>(includeInactive: true)?.Caption;
        return theatre;
    }

    private static TheatreBar BuildBar(ReplayTheatre theatre)
    {
        var canvas = UIKit.NewCanvas(nameof(TheatreBar), V.SortOrder);
        var bar = canvas.GameObject.AddComponent<TheatreBar>();
        bar.Theatre = theatre;
        var bottom = new Vector2(0.5f, 0f);
        var panel = UIKit.Panel("Panel", canvas.Transform, V.PanelSize, new Vector2(0f, V.PanelBottom + V.PanelSize.Y / 2f), P.Blind, 26f, anchor: bottom);
        bar.Root = panel.GameObject;
        bar.Panel = panel.RectTransform;
        var p = panel.Transform;

        var fill = UIKit.Bar("Track", p, V.TrackSize, new Vector2(V.TrackX, V.TrackY), P.Snow.WithAlpha(0.3f), P.Gold);
        bar.Fill = fill;
        // Bar hands back the fill, so the track is reached as its parent; this needs the fill to
        // stay directly under the track.
        bar.Track = RectTransform.Of(fill.Transform.Parent!.GameObject);
        bar.Handle = UIKit.Panel("Handle", p, V.HandleSize, new Vector2(V.TrackX, V.TrackY), P.Snow, V.HandleSize.Y / 2f).RectTransform;
        bar.TimeText = UIKit.Label("Time", p, new Vector2(170f, 36f), new Vector2(V.TimeX, V.TrackY), "0:00 / 0:00", 22, P.Snow);

        // Starts one gap below zero because n chips have n - 1 gaps: widths of 100, 80 and 120
        // with gaps of 10, say, give 320 and a first left edge at -160.
        var total = -V.ChipGap;
        foreach (var w in V.ChipWidths) total += w + V.ChipGap;
        var x = -total / 2f;
        bar.PauseText = Chip(bar, p, ref x, 0, P.Sky, TheatreBar.PauseKey, t => t.TogglePause());
        Chip(bar, p, ref x, 1, P.Sky, TheatreBar.StepKey, t => t.StepFrame());
        // Steps to the next speed, and from the last back to the first; a speed not in the list
        // has index -1 and so goes to the first as well.
        bar.SpeedText = Chip(bar, p, ref x, 2, P.Orange, null, t => t.SetSpeed((Array.IndexOf(ReplayTheatre.Speeds, t.Speed) + 1) % ReplayTheatre.Speeds.Length));
        bar.CameraText = Chip(bar, p, ref x, 3, P.Green, TheatreBar.CameraKeys[0], t => t.NextCamera());
        Chip(bar, p, ref x, 4, P.SkyDark, TheatreBar.HideKey, t => t.ToggleInterface());
        Chip(bar, p, ref x, 5, P.Orange, TheatreBar.PlayOnKey, t => t.TakeOver());
        Chip(bar, p, ref x, 6, P.Red, TheatreBar.LeaveKey, t => t.Leave());
        UIKit.LocalLabel("Keys", p, new Vector2(V.PanelSize.X - 40f, 24f), new Vector2(0f, V.HintY), TheatreBar.HintKey, V.HintFontSize, P.Ice);

        // The bar never takes the interface's own presses: the recording's pointer must reach what it reached then.
        foreach (var g in canvas.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.RaycastTarget = false;
        return bar;
    }

    /// <summary>
    /// x comes in as this chip's left edge and leaves as the next one's, so calls must follow slot
    /// order. A null key gives an empty label for a text that is written later.
    /// </summary>
    private static Text Chip(TheatreBar bar, Transform parent, ref float x, int slot, Color color, string? key, Action<ReplayTheatre> act)
    {
        var w = V.ChipWidths[slot];
        var chip = UIKit.Panel($"Chip{slot}", parent, new Vector2(w, V.ChipHeight), new Vector2(x + w / 2f, V.ChipY), color, V.ChipHeight / 2f);
        x += w + V.ChipGap;
        var label = key is null
            ? UIKit.FillLabel("Label", chip.Transform, "", V.ChipFontSize, P.Snow)
            : UIKit.LocalLabel("Label", chip.Transform, new Vector2(w - 16f, V.ChipHeight), Vector2.Zero, key, V.ChipFontSize, P.Snow);
        bar.Chips.Add((chip.RectTransform, act));
        return label;
    }
}
