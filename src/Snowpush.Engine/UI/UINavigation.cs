using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Menus without a mouse: one control has the focus, the arrow keys, Tab (Shift+Tab back), a gamepad's d-pad and
/// left stick move it to the nearest control in that direction, and Enter, Space or the gamepad's south button
/// press it. Only what the pointer could press counts: a control that is hidden, switched off or covered by
/// something drawn over it (a dialog's blind) cannot take the focus, so a dialog keeps it inside itself. When the
/// focused control goes, the focus moves to the screen's main action (<see cref="Selectable.MainAction"/>), else to
/// its first control, or back to the control a dialog covered once the dialog closes. The mouse works beside it: a
/// press gives the focus to what it pressed, and moving the mouse hides the highlight until a key is used again; that
/// key only brings the highlight back where it was, so it neither moves it nor presses what the mouse last clicked.
/// Runs once a frame after the pointer's own pass.
/// </summary>
public static class UINavigation
{
    /// <summary>A held direction moves once, then again after this many real seconds, then every <see cref="RepeatInterval"/>.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.11f;

    /// <summary>How far the stick must lean before it counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Controls whose centres lie within this many pixels of each other's height read as one row for Tab.</summary>
    private const float RowTolerance = 24f;

    /// <summary>How many dialogs deep the focus remembers where it came from.</summary>
    private const int CoveredDepth = 4;

    private static readonly List<Selectable> all = new();
    private static readonly List<Selectable> reachable = new();
    private static readonly Comparison<Selectable> readingOrder = CompareReadingOrder;
    private static Selectable? current;
    private static bool chosen;
    private static int heldDirection = -1;
    private static float repeatAt;
    private static bool pointerPlaced;

    // Controls that had the focus when something came over them (a dialog), latest last: the focus returns there.
    private static readonly List<Selectable> covered = new();

    /// <summary>The control with the focus, if any.</summary>
    public static Selectable? Current => current is not null && current.IsAlive ? current : null;

    /// <summary>Whether the focus should be drawn: a key or button was used since the mouse last moved.</summary>
    public static bool ShowFocus { get; private set; } = true;

    /// <summary>
    /// While set, keys and buttons do not move the focus or press anything: a screen that listens for the next key
    /// itself (choosing a key for an action) takes them all.
    /// </summary>
    public static bool Suspended { get; set; }

    /// <summary>Gives the focus to a control (the game moves it where a screen wants it to start); it stays there while it can be reached.</summary>
    public static void Focus(Selectable? control) => SetFocus(control, chosen: true);

    private static void SetFocus(Selectable? control, bool chosen)
    {
        UINavigation.chosen = chosen && control is not null;
        current = control;
    }

    /// <summary>Whether a control can take the focus now: usable, navigable, and not covered where the pointer would press it.</summary>
    public static bool IsReachable(Selectable? control)
    {
        if (control is null || !control.IsAlive || !control.Navigable || !control.IsInteractable()) return false;
        if (!TryScreenCentre(control, out var centre)) return false;
        var hit = UIInput.Raycast(centre);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, control.Transform)) return true;
        return false;
    }

    /// <summary>
    /// The control that Escape or the gamepad's east button should press now: the reachable one marked
    /// <see cref="Selectable.BackAction"/> on the topmost canvas, or null when the screen has none.
    /// </summary>
    public static Selectable? FindBackAction()
    {
        Selectable? best = null;
        var bestOrder = int.MinValue;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.BackAction || !IsReachable(s)) continue;
            var order = Canvas.Of(s.Transform)?.SortOrder ?? 0;
            if (order < bestOrder) continue;
            best = s;
            bestOrder = order;
        }
        return best;
    }

    /// <summary>Presses a control as Enter would (a click for a button, editing for a text field).</summary>
    public static void Press(Selectable control)
    {
        if (!control.IsInteractable()) return;
        SetFocus(control, chosen: true);
        control.OnSubmit();
    }

    internal static void Register(Selectable s) => all.Add(s);

    internal static void Reset()
    {
        all.Clear();
        reachable.Clear();
        current = null;
        chosen = false;
        ShowFocus = true;
        Suspended = false;
        heldDirection = -1;
        pointerPlaced = false;
        covered.Clear();
    }

    internal static void Process()
    {
        Prune();
        if (Suspended) return;
        FollowPointer();

        var editing = InputField.Focused;
        if (editing is not null && !ReferenceEquals(editing, current)) SetFocus(editing, chosen: true);

        if (!IsReachable(current))
        {
            RememberCovered(current);
            var back = TakeUncovered();
            if (back is not null) SetFocus(back, chosen: true);
            else SetFocus(Entry(PickStart(), from: null), chosen: false);
        }
        else if (!chosen && current is { MainAction: false })
        {
            // Focus that fell somewhere by default moves on to the main action once that shows (it may pop in late).
            var main = FirstReachable(mainOnly: true);
            if (main is not null) SetFocus(main, chosen: false);
        }

        var direction = ReadDirection();
        var tab = Input.GetKeyDown(Key.Tab);
        if (editing is not null)
        {
            // The field keeps Left and Right for its caret; Tab, Up and Down leave it.
            if (!tab && direction is not ((int)NavigationDirection.Up or (int)NavigationDirection.Down)) return;
            editing.DeactivateInputField();
        }

        // With the highlight hidden, the first key only shows where the focus is.
        if (!ShowFocus && (tab || direction >= 0 || SubmitPressed()))
        {
            ShowFocus = true;
            return;
        }
        if (tab)
        {
            Step(Input.Shift ? -1 : 1);
            return;
        }
        if (direction >= 0)
        {
            var c = Current;
            if (c is null) return;
            if (!c.OnNavigate((NavigationDirection)direction)) MoveTowards(c, (NavigationDirection)direction);
            return;
        }
        if (SubmitPressed() && Current is { } target) Press(target);
    }

    /// <summary>A control that lost the focus because something covers it now (it is still shown) is kept to return to.</summary>
    private static void RememberCovered(Selectable? control)
    {
        if (control is null || !control.IsAlive || !control.Navigable || !control.IsInteractable()) return;
        covered.Remove(control);
        if (covered.Count == CoveredDepth) covered.RemoveAt(0);
        covered.Add(control);
    }

    /// <summary>The latest covered control that can take the focus again; ones that went away with their screen are forgotten.</summary>
    private static Selectable? TakeUncovered()
    {
        for (var i = covered.Count - 1; i >= 0; i--)
        {
            var c = covered[i];
            if (!c.IsAlive || !c.IsInteractable())
            {
                covered.RemoveAt(i);
                continue;
            }
            if (!IsReachable(c)) continue;
            covered.RemoveAt(i);
            return c;
        }
        return null;
    }

    /// <summary>Where the focus lands when it moves to <paramref name="next"/> from <paramref name="from"/>: a group's own entry when it comes from outside.</summary>
    private static Selectable? Entry(Selectable? next, Selectable? from)
    {
        var entry = next?.FocusEntry;
        if (entry is null || ReferenceEquals(entry, next) || ReferenceEquals(from?.FocusEntry, entry) || !IsReachable(entry)) return next;
        return entry;
    }

    private static void Prune()
    {
        for (var i = all.Count - 1; i >= 0; i--)
            if (!all[i].IsAlive) all.RemoveAt(i);
    }

    private static void FollowPointer()
    {
        var pointer = UIInput.Pointer;
        // The first move is the window learning where the pointer already was as it opened: no sign the mouse is in use.
        var moved = pointer.Delta.LengthSquared() > 4f;
        if (moved && !pointerPlaced)
        {
            pointerPlaced = true;
            moved = false;
        }
        if (Input.PointerPressed || moved) ShowFocus = false;
        if (!Input.PointerPressed) return;
        for (var t = pointer.PointerEnter?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is not { } s) continue;
            if (s.Navigable && s.IsInteractable()) SetFocus(s, chosen: true);
            return;
        }
    }

    private static bool SubmitPressed()
    {
        // Alt+Enter is the window's full-screen switch.
        var alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        return (Input.GetKeyDown(Key.Enter) && !alt) || Input.GetKeyDown(Key.Space) || Input.GetPadDown(PadButton.South);
    }

    /// <summary>The direction asked for this frame (a new press, or a held one when it repeats), or -1.</summary>
    private static int ReadDirection()
    {
        var held = HeldDirection();
        if (held < 0)
        {
            heldDirection = -1;
            return -1;
        }
        if (held != heldDirection)
        {
            heldDirection = held;
            repeatAt = Time.RealTime + RepeatDelay;
            return held;
        }
        if (Time.RealTime < repeatAt) return -1;
        repeatAt = Time.RealTime + RepeatInterval;
        return held;
    }

    private static int HeldDirection()
    {
        if (Input.GetKey(Key.Up) || Input.GetPad(PadButton.Up)) return (int)NavigationDirection.Up;
        if (Input.GetKey(Key.Down) || Input.GetPad(PadButton.Down)) return (int)NavigationDirection.Down;
        if (Input.GetKey(Key.Left) || Input.GetPad(PadButton.Left)) return (int)NavigationDirection.Left;
        if (Input.GetKey(Key.Right) || Input.GetPad(PadButton.Right)) return (int)NavigationDirection.Right;
        var stick = Input.GamepadStick;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return -1;
        if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X)) return (int)(stick.Y > 0f ? NavigationDirection.Up : NavigationDirection.Down);
        return (int)(stick.X > 0f ? NavigationDirection.Right : NavigationDirection.Left);
    }

    /// <summary>Where the focus starts on a screen: its main action, else its first control in reading order.</summary>
    private static Selectable? PickStart() => FirstReachable(mainOnly: true) ?? FirstReachable(mainOnly: false);

    private static Selectable? FirstReachable(bool mainOnly)
    {
        if (!mainOnly)
        {
            CollectReachable();
            return reachable.Count > 0 ? reachable[0] : null;
        }
        for (var i = 0; i < all.Count; i++)
            if (all[i].MainAction && IsReachable(all[i])) return all[i];
        return null;
    }

    private static void CollectReachable()
    {
        reachable.Clear();
        for (var i = 0; i < all.Count; i++)
            if (IsReachable(all[i])) reachable.Add(all[i]);
        reachable.Sort(readingOrder);
    }

    /// <summary>Tab: the next (or previous) control in reading order, round the end.</summary>
    private static void Step(int by)
    {
        CollectReachable();
        if (reachable.Count == 0) return;
        var at = current is null ? -1 : reachable.IndexOf(current);
        var next = at < 0 ? (by > 0 ? 0 : reachable.Count - 1) : (at + by + reachable.Count) % reachable.Count;
        SetFocus(Entry(reachable[next], current), chosen: true);
    }

    /// <summary>
    /// The nearest reachable control within 45 degrees of the arrow's direction, a step sideways counting twice a
    /// step ahead: Down from a button finds the row just under it, not a control further down in line with it.
    /// </summary>
    private static void MoveTowards(Selectable from, NavigationDirection direction)
    {
        var chosenNext = direction switch
        {
            NavigationDirection.Up => from.NavigateUp,
            NavigationDirection.Down => from.NavigateDown,
            NavigationDirection.Left => from.NavigateLeft,
            _ => from.NavigateRight,
        };
        if (IsReachable(chosenNext))
        {
            SetFocus(Entry(chosenNext, from), chosen: true);
            return;
        }
        if (!TryScreenCentre(from, out var origin)) return;
        var axis = direction switch
        {
            NavigationDirection.Up => Vector2.UnitY,
            NavigationDirection.Down => -Vector2.UnitY,
            NavigationDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (ReferenceEquals(s, from) || !IsReachable(s) || !TryScreenCentre(s, out var c)) continue;
            var d = c - origin;
            var along = Vector2.Dot(d, axis);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            if (across > along) continue;
            var score = along * along + 4f * across * across;
            if (score >= bestScore) continue;
            best = s;
            bestScore = score;
        }
        if (best is not null) SetFocus(Entry(best, from), chosen: true);
    }

    /// <summary>The middle of a control on the screen, in pixels with y up.</summary>
    public static bool TryScreenCentre(Selectable control, out Vector2 centre)
    {
        centre = default;
        var rect = control.GetComponent<RectTransform>();
        var canvas = Canvas.Of(control.Transform);
        if (rect is null || canvas is null) return false;
        centre = canvas.WorldToScreenPoint(control.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
        return float.IsFinite(centre.X) && float.IsFinite(centre.Y);
    }

    private static int CompareReadingOrder(Selectable a, Selectable b)
    {
        TryScreenCentre(a, out var pa);
        TryScreenCentre(b, out var pb);
        if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    }
}
