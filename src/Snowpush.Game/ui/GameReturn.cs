using System.Collections;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The back key, as desktop games have it: Escape (or a gamepad's east button) closes whatever is open and goes
/// back one step, by pressing the screen's back control (a dialog's close button, the settings' back button, the
/// skin screen's cancel, the result's continue); during the countdown and the round it pauses. Only on the title,
/// where there is nowhere further back, the first press shows "press again to quit" as a toast and a second press
/// within three seconds quits the game. P and the gamepad's start button pause and resume. One instance serves the
/// whole run; any later one removes itself.
/// </summary>
public sealed class GameReturn : Behaviour
{
    public const string MessageKey = "再次点击返回退出游戏";

    /// <summary>How long a first press waits for its confirmation, in real seconds.</summary>
    public const float ConfirmSeconds = 3f;

    private static GameReturn? _ins;

    /// <summary>A first press is waiting for its confirmation.</summary>
    public bool isColos;

    // Escape that ends the editing of a text field belongs to the field (as the phone's back key first closes the keyboard).
    private bool editingText;
    private Routine? clearing;

    /// <summary>The instance in charge.</summary>
    public static GameReturn? Instance => _ins is not null && Exists(_ins) ? _ins : null;

    protected override void Awake()
    {
        if (Instance is { } first && !ReferenceEquals(first, this))
        {
            Destroy(GameObject);
            return;
        }
        _ins = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_ins, this)) _ins = null;
    }

    protected override void Update()
    {
        // A screen that is waiting for a key to bind takes Escape and every other key for itself.
        if (!ReferenceEquals(_ins, this) || editingText || InputField.Focused is not null || UINavigation.Suspended) return;
        var bindings = ControlBindings.Current;
        if (bindings.Pressed(ControlAction.Pause))
        {
            if (PauseUI.IsInstantiated()) PauseUI.Instance.Toggle();
            return;
        }
        // Escape goes back whatever the bindings say: a player who rebound it must still find the way out.
        if (!Input.GetKeyDown(Key.Escape) && !bindings.Pressed(ControlAction.Back)) return;
        if (UINavigation.FindBackAction() is { } back)
        {
            UINavigation.Press(back);
            return;
        }
        if (PauseUI.CanPause)
        {
            if (PauseUI.IsInstantiated()) PauseUI.Instance.Pause();
            return;
        }
        if (StateManager.Current == StateManager.Title) ConfirmQuit();
    }

    private void ConfirmQuit()
    {
        if (isColos)
        {
            Log.Info("Quit (back pressed twice)");
            Application.Quit();
            return;
        }
        isColos = true;
        ShowAndroidToastMessage(Localization.Get(this, MessageKey));
        clearing?.Stop();
        clearing = StartCoroutine(ClearAfterDelay());
    }

    protected override void LateUpdate() => editingText = InputField.Focused is not null;

    private IEnumerator ClearAfterDelay()
    {
        yield return new WaitForSecondsRealtime(ConfirmSeconds);
        SetColos();
    }

    /// <summary>Forgets a first press.</summary>
    public void SetColos() => isColos = false;

    /// <summary>Shows <paramref name="message"/> as a short toast on the activity's interface thread; nothing without an activity.</summary>
    public void ShowAndroidToastMessage(string message)
    {
        var activity = Phone.CurrentActivity;
        if (activity is null) return;
        activity.Call("runOnUiThread", new Action(() =>
        {
            var toast = Phone.CallStatic("android.widget.Toast", "makeText", activity, message, Toast.LengthShort) as PlatformObject;
            toast?.Call("show");
        }));
    }
}
