using System.Globalization;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// A line that names keys or buttons ("W A S D to move, Space to throw"): those of the keyboard, or the gamepad's
/// once the player has taken it up, as they are bound now and in the current language. It writes itself only when
/// one of those changes.
/// </summary>
public sealed class ControlPrompt : Behaviour
{
    /// <summary>The text with {0} and {1} where the names go (a table key), and which names.</summary>
    public string FormatKey = "";
    public PromptKind Kind;

    private Text? text;
    private InputDevice shownFor = (InputDevice)(-1);
    private int shownVersion = -1;

    /// <summary>The device the line names now.</summary>
    public static InputDevice Device => Input.LastDevice == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        Languages.Changed += Write;
    }

    protected override void OnDestroy() => Languages.Changed -= Write;

    protected override void OnEnable() => Write();

    protected override void Update()
    {
        if (Device != shownFor || ControlBindings.Version != shownVersion) Write();
    }

    public void Write()
    {
        if (text is null || FormatKey.Length == 0) return;
        var device = Device;
        shownFor = device;
        shownVersion = ControlBindings.Version;
        var (first, second) = Kind switch
        {
            PromptKind.Resume => (device == InputDevice.Gamepad ? ControlNames.For(ControlAction.Back, device) : "Esc", ControlNames.For(ControlAction.Pause, device)),
            _ => (ControlNames.Steering(device), ControlNames.For(ControlAction.Throw, device)),
        };
        text.Value = string.Format(CultureInfo.InvariantCulture, Localization.Get(this, FormatKey), first, second);
    }
}
