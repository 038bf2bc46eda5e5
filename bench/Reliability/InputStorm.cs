using System.Numerics;
using System.Text;
using Snowpush.Engine;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// Random pointer, key, scroll and text events, frame after frame, while the game goes through its states (some taps
/// land on whatever buttons are up, so every screen is reached): the
/// flow must only ever take the shifts of its graph, and no game code may throw. A program that quits (the back
/// key twice) is started again on the same data directory and the storm goes on.
/// </summary>
public static class InputStorm
{
    public sealed record Outcome(
        int Frames, int Restarts, IReadOnlyCollection<string> Visited, List<string> IllegalShifts, int ExceptionCount,
        IReadOnlyList<string> Errors);

    private static readonly Key[] keys = Enum.GetValues<Key>();

    // Latin, Chinese, an emoji outside the basic plane, a combining mark, control characters and a lone surrogate.
    private static readonly string[] texts = ["a", "Z", "9", " ", "雪", "球", "😀", "e\u0301", "\b", "\t", "\n", "\u0000", "\ud800", "名字很长很长很长很长很长很长"];

    public static Outcome Run(HeadlessGame game, int frames, int seed)
    {
        var random = new Random(seed);
        var visited = new SortedSet<string>(StringComparer.Ordinal);
        var illegal = new List<string>();
        StateManager.State? expected = null;
        void OnShifted(StateManager.State from, StateManager.State to)
        {
            if (!StateGraph.Allows(from, to)) illegal.Add($"{from.FieldName} -> {to.FieldName}");
            if (expected is not null && !ReferenceEquals(from, expected))
                illegal.Add($"left {from.FieldName} while the last shift entered {expected.FieldName}");
            expected = to;
            visited.Add(to.FieldName);
        }
        game.Shifted += OnShifted;
        var restarts = 0;
        try
        {
            if (StateManager.Current is { } now) visited.Add(now.FieldName);
            expected = StateManager.Current;
            var held = new List<Key>();
            for (var f = 0; f < frames; f++)
            {
                if (Application.QuitRequested)
                {
                    restarts++;
                    game.Restart();
                    expected = StateManager.Current;
                    held.Clear();
                }
                Storm(game.Host, random, held);
                game.Host.Step();
                // Nothing may move the machine past the shift notifications.
                if (!ReferenceEquals(StateManager.Current, expected) && expected is not null)
                {
                    illegal.Add($"in {StateManager.Current?.FieldName ?? "nothing"} without a shift from {expected.FieldName}");
                    expected = StateManager.Current;
                }
            }
        }
        finally
        {
            game.Shifted -= OnShifted;
        }
        return new Outcome(frames, restarts, visited, illegal, game.ExceptionCount, game.Errors);
    }

    private static Vector2 AnyPoint(Random r) =>
        // Mostly on the screen, now and then just off it.
        new(r.NextSingle() * 1360f - 40f, r.NextSingle() * 800f - 40f);

    private static readonly List<Vector2> buttonPoints = new();

    private static bool TryAnyButton(Random r, out Vector2 point)
    {
        buttonPoints.Clear();
        foreach (var button in EngineObject.FindObjectsOfType<Button>())
        {
            if (!button.IsInteractable()) continue;
            var rect = button.GetComponent<RectTransform>();
            var canvas = Canvas.Of(button.Transform);
            if (rect is null || canvas is null) continue;
            var centre = canvas.WorldToScreenPoint(button.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
            if (centre.X >= 0f && centre.Y >= 0f && centre.X <= Screen.Width && centre.Y <= Screen.Height) buttonPoints.Add(centre);
        }
        point = buttonPoints.Count > 0 ? buttonPoints[r.Next(buttonPoints.Count)] : default;
        return buttonPoints.Count > 0;
    }

    private static void Storm(HeadlessHost host, Random r, List<Key> held)
    {
        var roll = r.Next(100);
        // Now and then a tap lands on a button that is up, so the storm reaches every screen, not only the
        // ones the autoplay passes through.
        var buttonRate = ReferenceEquals(StateManager.Current, StateManager.Title) ? 30 : 8;
        if (roll < buttonRate && TryAnyButton(r, out var onButton)) host.TapPointer(onButton);
        else if (roll < buttonRate + 8) host.PointerDown(AnyPoint(r));
        else if (roll < buttonRate + 16) host.PointerUp();
        else if (roll < buttonRate + 40) host.PointerMove(AnyPoint(r));
        else if (roll < buttonRate + 46) host.TapPointer(AnyPoint(r));
        if (r.Next(100) < 10) host.TapKey(keys[r.Next(keys.Length)]);
        if (r.Next(100) < 3)
        {
            var k = keys[r.Next(keys.Length)];
            host.KeyDown(k);
            held.Add(k);
        }
        if (held.Count > 0 && r.Next(100) < 5)
        {
            var i = r.Next(held.Count);
            host.KeyUp(held[i]);
            held.RemoveAt(i);
        }
        if (r.Next(100) < 5)
        {
            var sb = new StringBuilder();
            for (var n = r.Next(1, 4); n > 0; n--) sb.Append(texts[r.Next(texts.Length)]);
            host.TypeText(sb.ToString());
        }
        if (r.Next(100) < 2) host.Scroll(r.NextSingle() * 6f - 3f);
        if (r.Next(100) < 2) host.SetStick(new Vector2(r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f));
        if (r.Next(100) < 2) host.SetSouthButton(r.Next(2) == 0);
    }
}
