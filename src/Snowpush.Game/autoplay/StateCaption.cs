using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>Shows the current state's name in the window's caption line until the screens draw their own.</summary>
public sealed class StateCaption : Behaviour
{
    protected override void Start()
    {
        StateManager.Shifted += OnShifted;
        DesktopHost.Caption = StateManager.Current?.FieldName ?? "";
    }

    protected override void OnDestroy() => StateManager.Shifted -= OnShifted;

    private static void OnShifted(StateManager.State from, StateManager.State to) => DesktopHost.Caption = to.FieldName;
}
