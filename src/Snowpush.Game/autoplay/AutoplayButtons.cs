using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The buttons autoplay presses in each waiting state, found by the names the screens give them (a popup's
/// close button first, so it never presses through a popup), and where on the screen to press them.
/// </summary>
public static class AutoplayButtons
{
    /// <summary>What the search found.</summary>
    public enum Finding
    {
        /// <summary>A named button is on screen, topmost at its centre: press there.</summary>
        Pressable,

        /// <summary>A named button is in the scene but not to be pressed yet (hidden for now, or something lies over it): wait.</summary>
        Covered,

        /// <summary>No such button is in the scene: that screen is not built.</summary>
        Missing,
    }

    private static readonly string[] title = ["CloseRankUpButton", "StartButton"];
    private static readonly string[] result = ["ContinueButton"];
    private static readonly string[] resultToRoulette = ["RewardRouletteButton"];
    // The end button shows only after a spin, so the start button is pressed first and the wheel spins once.
    private static readonly string[] roulette = ["EndButton", "StartSpinButton"];
    private static readonly string[] skin = ["CancelButton"];
    private static readonly string[] settings = ["BackButton"];

    /// <summary>
    /// The names tried in a state, in order; empty for states that do not wait on a button. With
    /// <paramref name="openRoulette"/> the result screen is left through the roulette instead.
    /// </summary>
    public static IReadOnlyList<string> NamesFor(StateManager.State state, bool openRoulette = false) =>
        state == StateManager.Title ? title
        : state == StateManager.Result ? (openRoulette ? resultToRoulette : result)
        : state == StateManager.RouletteUI ? roulette
        : state == StateManager.SkinUI ? skin
        : state == StateManager.SettingUI ? settings
        : [];

    /// <summary>Looks for the button to press in <paramref name="state"/> and the screen point (pixels, y up) of its centre.</summary>
    public static Finding Find(StateManager.State state, out Vector2 point) => Find(NamesFor(state), out point);

    /// <summary>As above, choosing the result screen's way out (see <see cref="NamesFor"/>).</summary>
    public static Finding Find(StateManager.State state, bool openRoulette, out Vector2 point) =>
        Find(NamesFor(state, openRoulette), out point);

    /// <summary>Looks for the first of the named buttons that is on screen, and the screen point (pixels, y up) of its centre.</summary>
    public static Finding Find(IReadOnlyList<string> names, out Vector2 point)
    {
        point = default;
        if (names.Count == 0) return Finding.Missing;
        var seen = false;
        var buttons = EngineObject.FindObjectsOfType<Button>(includeInactive: true);
        for (var k = 0; k < names.Count; k++)
        {
            // The last name is the screen's own way on: while it is hidden or not pressable yet (a button that
            // shows a moment later), the screen is waited on, not stepped over. Earlier names are pop-ups that
            // only count while they are up.
            var wayOn = k == names.Count - 1;
            foreach (var button in buttons)
            {
                if (button.GameObject.Name != names[k]) continue;
                if (wayOn) seen = true;
                if (!button.IsInteractable()) continue;
                seen = true;
                if (!TryCentre(button, out var centre)) continue;
                var hit = UIInput.Raycast(centre);
                if (hit is null || hit.GetComponentInParent<Button>() != button) continue;
                point = centre;
                return Finding.Pressable;
            }
        }
        return seen ? Finding.Covered : Finding.Missing;
    }

    private static bool TryCentre(Button button, out Vector2 centre)
    {
        centre = default;
        var rect = button.GetComponent<RectTransform>();
        var canvas = Canvas.Of(button.Transform);
        if (rect is null || canvas is null) return false;
        var local = rect.Rect.Center;
        centre = canvas.WorldToScreenPoint(button.Transform.TransformPoint(new Vector3(local, 0f)));
        return centre.X >= 0f && centre.Y >= 0f && centre.X <= Screen.Width && centre.Y <= Screen.Height;
    }
}
