using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The controls page of the settings: for each action two key buttons and a gamepad button. Pressing one listens
/// for the next key (or gamepad button): it takes that key, a key another action had swaps with it and the line
/// under the grid says so; Escape or a click stops listening, Backspace empties a key slot. Reset brings back the
/// game's own keys.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>Slot 0 and 1 are keys, slot 2 the gamepad's button.</summary>
    public const int PadSlot = ControlBindings.KeySlots;

    public const string ListeningKey = "请按键…";
    public const string ListeningPadKey = "请按手柄按钮…";
    public const string SwappedKey = "{0} 原属于“{1}”，两者已互换";
    public const string HintKey = "选中一格后按下新的按键；Esc 取消，退格键清空";

    /// <summary>Scene values: the buttons by action and slot, the line under the grid, the reset button.</summary>
    public readonly List<EffectButton[]> Buttons = new();
    public readonly List<Text[]> Captions = new();
    public Text? Message;
    public Button? ResetButton;

    private static readonly Key[] allKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] allPads = Enum.GetValues<PadButton>();

    private ControlAction listeningAction;
    private int listeningSlot = -1;
    private long listeningSince;
    private bool releaseNavigation;
    private string message = "";

    /// <summary>Whether the page is waiting for a key or button now.</summary>
    public bool IsListening => listeningSlot >= 0;

    protected override void Start()
    {
        for (var a = 0; a < Buttons.Count; a++)
        {
            for (var s = 0; s < Buttons[a].Length; s++)
            {
                var action = (ControlAction)a;
                var slot = s;
                Buttons[a][s].OnClick.AddListener(() => Listen(action, slot));
            }
        }
        ResetButton?.OnClick.AddListener(ResetToDefaults);
        if (SettingManager.IsInstantiated()) SettingManager.Instance.OnBindingsChanged.Subscribe(this, static (_, self) => self.Refresh()).AddTo(this);
        Languages.Changed += Refresh;
        Refresh();
    }

    protected override void OnDestroy() => Languages.Changed -= Refresh;

    // Leaving the page (Back clicked in the frame listening stopped) must not leave the menus without their keys.
    protected override void OnDisable()
    {
        Stop();
        releaseNavigation = false;
        UINavigation.Suspended = false;
    }

    /// <summary>Waits for the next key (or gamepad button) for one slot of an action.</summary>
    public void Listen(ControlAction action, int slot)
    {
        listeningAction = action;
        listeningSlot = slot;
        // The press that began listening (Enter, Space, a click) must not be taken as the new key.
        listeningSince = Time.FrameCount;
        UINavigation.Suspended = true;
        message = "";
        Refresh();
    }

    protected override void Update()
    {
        if (releaseNavigation)
        {
            // One frame after listening ends, so the key just taken does not press the focused button too.
            releaseNavigation = false;
            if (!IsListening) UINavigation.Suspended = false;
        }
        if (!IsListening || Time.FrameCount <= listeningSince) return;
        if (Input.GetKeyDown(Key.Escape) || Input.PointerPressed)
        {
            Stop();
            return;
        }
        if (listeningSlot == PadSlot)
        {
            foreach (var b in allPads)
            {
                if (!Input.GetPadDown(b)) continue;
                Take(Bindings().BindPad(listeningAction, b), ControlNames.Of(b));
                return;
            }
            return;
        }
        if (Input.GetKeyDown(Key.Backspace) || Input.GetKeyDown(Key.Delete))
        {
            var cleared = Bindings();
            cleared.ClearKey(listeningAction, listeningSlot);
            Finish(cleared, null, "");
            return;
        }
        foreach (var k in allKeys)
        {
            if (!Input.GetKeyDown(k) || !ControlBindings.CanBind(k)) continue;
            var changed = Bindings();
            var taken = changed.BindKey(listeningAction, listeningSlot, k);
            Finish(changed, taken, ControlNames.Of(k));
            return;
        }
    }

    private ControlBindings pending = null!;

    private ControlBindings Bindings() => pending = ControlBindings.Current.Copy();

    private void Take(ControlAction? taken, string name) => Finish(pending, taken, name);

    private void Finish(ControlBindings changed, ControlAction? taken, string name)
    {
        message = taken is { } other ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get(this, SwappedKey), name, ControlNames.Action(other)) : "";
        var focus = Buttons[(int)listeningAction][listeningSlot];
        listeningSlot = -1;
        releaseNavigation = true;
        if (SettingManager.IsInstantiated()) SettingManager.Instance.SetBindings(changed);
        else ControlBindings.Current = changed;
        UINavigation.Focus(focus);
        Refresh();
    }

    /// <summary>Stops listening and leaves the binding as it was.</summary>
    public void Stop()
    {
        if (!IsListening) return;
        listeningSlot = -1;
        releaseNavigation = true;
        Refresh();
    }

    private void ResetToDefaults()
    {
        Stop();
        message = "";
        if (SettingManager.IsInstantiated()) SettingManager.Instance.SetBindings(ControlBindings.Defaults());
        else ControlBindings.Current = ControlBindings.Defaults();
        Refresh();
    }

    /// <summary>Every button shows its key or button (or that it listens), and the line its message or the hint.</summary>
    public void Refresh()
    {
        var b = ControlBindings.Current;
        for (var a = 0; a < Buttons.Count; a++)
        {
            for (var s = 0; s < Buttons[a].Length; s++)
            {
                var listening = IsListening && (int)listeningAction == a && listeningSlot == s;
                var text = listening ? Localization.Get(this, s == PadSlot ? ListeningPadKey : ListeningKey)
                    : s == PadSlot ? ControlNames.Of(b.PadOf((ControlAction)a)) : ControlNames.Of(b.KeyOf((ControlAction)a, s));
                Captions[a][s].Value = text;
                Buttons[a][s].SetColor(listening ? UIPalette.Orange : s == PadSlot ? UIPalette.GreenDark : UIPalette.SkyDark);
            }
        }
        if (Message is not null && GameObject.ActiveInHierarchy)
        {
            Message.Value = message.Length > 0 ? message : Localization.Get(this, HintKey);
            Message.Color = message.Length > 0 ? UIPalette.OrangeDark : UIPalette.InkSoft;
        }
    }
}
