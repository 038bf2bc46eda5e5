using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>A row of toggles acting as tabs over an integer setting: clicking tab k sets it to k, and exactly that tab looks selected.</summary>
public sealed class ButtonTabController : Behaviour
{
    /// <summary>The tabs, in order.</summary>
    public List<EffectButtonToggle> buttons = new();

    private readonly List<(EffectButtonToggle button, Action listener)> bound = new();

    /// <summary>Binds the tabs to <paramref name="setting"/> and selects the tab at its current value.</summary>
    public void Init(ReactiveProperty<int> setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        foreach (var (button, listener) in bound) button.OnClick.RemoveListener(listener);
        bound.Clear();
        for (var k = 0; k < buttons.Count; k++)
        {
            var index = k;
            var button = buttons[k];
            if (button is null) continue;
            Action listener = () =>
            {
                setting.Value = index;
                ChangeState(button);
            };
            button.OnClick.AddListener(listener);
            bound.Add((button, listener));
        }
        var current = setting.Value;
        if (current < 0 || current >= buttons.Count || buttons[current] is null)
        {
            // The stored index is left as it is; no tab is shown selected until the player picks one.
            Log.Warning($"[ButtonTabController] {current} is not a tab (there are {buttons.Count}); no tab is selected");
            foreach (var b in buttons)
            {
                if (b is null) continue;
                b.ChangeContents(false);
                b.FocusEntry = null;
            }
            return;
        }
        ChangeState(buttons[current]);
    }

    /// <summary>Turns every tab off, then the clicked one on; the keyboard's focus comes into the row on that one.</summary>
    public void ChangeState(EffectButtonToggle clicked)
    {
        foreach (var b in buttons)
        {
            if (b is null) continue;
            b.ChangeContents(false);
            b.FocusEntry = clicked;
        }
        clicked?.ChangeContents(true);
    }
}
