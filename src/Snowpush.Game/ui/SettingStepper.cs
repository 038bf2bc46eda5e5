using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// A setting with a few values, shown between two arrows on one push button: Left and Right step through the values
/// while it has the focus, a click on its left end steps back and anywhere else steps on, and Enter steps on.
/// The values wrap round at either end.
/// </summary>
public sealed class SettingStepper : EffectButton
{
    /// <summary>The caption on the cap.</summary>
    public Text? Caption;

    private int count;
    private Func<int> current = static () => 0;
    private Action<int> choose = static _ => { };
    private Func<int, string> caption = static _ => "";

    /// <summary>The share of the button's width, from its left end, that steps back when clicked.</summary>
    public const float BackShare = 0.3f;

    /// <summary>Binds the stepper: how many values, which is chosen now, how to choose one, and how each reads.</summary>
    public void Init(int valueCount, Func<int> chosen, Action<int> onChoose, Func<int, string> captionOf)
    {
        count = Math.Max(1, valueCount);
        current = chosen;
        choose = onChoose;
        caption = captionOf;
        OnClick.AddListener(Clicked);
        Refresh();
    }

    /// <summary>Writes the chosen value's caption again (after a change made elsewhere, or of language).</summary>
    public void Refresh()
    {
        if (Caption is not null) Caption.Value = caption(Math.Clamp(current(), 0, count - 1));
    }

    public void Step(int by)
    {
        var next = ((current() + by) % count + count) % count;
        choose(next);
        Refresh();
    }

    public override bool OnNavigate(NavigationDirection direction)
    {
        if (direction is not (NavigationDirection.Left or NavigationDirection.Right) || !IsInteractable()) return false;
        Step(direction == NavigationDirection.Right ? 1 : -1);
        GameAudio.PlayInterface(SoundBank.Button);
        return true;
    }

    private void Clicked()
    {
        // Enter and the gamepad step on; a click on the left arrow steps back.
        var back = Input.PointerReleased && UIInput.ScreenToLocal(Transform, Input.PointerPosition, out var local)
            && GetComponent<RectTransform>() is { } rt && rt.Rect.Width > 0f && (local.X - rt.Rect.X) / rt.Rect.Width < BackShare;
        Step(back ? -1 : 1);
    }
}
