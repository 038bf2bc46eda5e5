using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>An effect button with an on and an off look: contents shown for each state and cap and base colours for each.</summary>
public class EffectButtonToggle : EffectButton
{
    public GameObject? ContentsOfOn;
    public GameObject? ContentsOfOff;
    public Color OnColorCap = Color.White;
    public Color OnColorBase = Color.White;
    public Color OffColorCap = Color.White;
    public Color OffColorBase = Color.White;

    private Action? boundClick;

    /// <summary>Binds the toggle to a switch: each click flips it and updates the look; the look follows the current value at once.</summary>
    public void Init(ReactiveProperty<bool> state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Binding again replaces the old binding, so a click never flips the switch twice.
        if (boundClick is not null) OnClick.RemoveListener(boundClick);
        boundClick = () =>
        {
            state.Value = !state.Value;
            ChangeContents(state.Value);
        };
        OnClick.AddListener(boundClick);
        ChangeContents(state.Value);
    }

    /// <summary>Shows the on or the off contents and colours the cap and base to match.</summary>
    public void ChangeContents(bool on)
    {
        ContentsOfOn?.SetActive(on);
        ContentsOfOff?.SetActive(!on);
        if (Base is not null) Base.Color = on ? OnColorBase : OffColorBase;
        if (Cap is not null) Cap.Color = on ? OnColorCap : OffColorCap;
    }
}
