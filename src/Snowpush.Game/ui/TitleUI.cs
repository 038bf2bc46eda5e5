using DuvarErizod;
using DuvarErizod.Storages;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The title screen, the hub between rounds: the scenery, the player's name, the start, skin and settings
/// buttons, the new-skin marker and the bouncing extra-life indicator. Owns the stored player name.
/// </summary>
public sealed class TitleUI : SingletonBehaviour<TitleUI>
{
    public const string StoreName = "DefaultKVS";
    public const string PlayerNameKey = "PlayerName";

    /// <summary>Said at the title when saves of this run did not read, followed by their names.</summary>
    public const string UnreadSavesKey = "部分存档无法读取，已另行保留：";

    /// <summary>How far the extra-life indicator drops in, in world units, and how long it wobbles.</summary>
    public const float LifeDropHeight = 1f;
    public const float LifeDropDuration = 1.2f;

    public BallHolderController? Player;
    public InputField? PlayerNameField;
    public GameObject? Blind;
    public GameObject? TitleScene;
    public GameObject? hasNewSkinIcon;
    public Button? OpenSettingButton;
    public GameObject? ExtendLifeViewer;

    /// <summary>The screen itself (buttons and field); shown at each title, hidden when matching starts.</summary>
    public GameObject? TitleScreen;

    /// <summary>The button that starts a round; autoplay presses it.</summary>
    public Button? StartButton;

    /// <summary>Scene values: the longest name kept when there is no name field, and whether a skin waits unworn (for the marker).</summary>
    public int NameLimit = 12;
    public Func<bool> HasUnusedSkin = static () => false;

    private KeyValueStore? dataStore;
    private Tween? lifeDrop;
    private float lifeRestY;
    private bool lifeRestKnown;

    protected override void Start()
    {
        Blind?.SetActive(true);
        TitleScene?.SetActive(true);

        dataStore = KeyValueStore.Get(StoreName);
        var stored = StoredName(dataStore.Get<string>(PlayerNameKey), PlayerNameField?.CharacterLimit ?? NameLimit);
        if (Player is not null) Player.PlayerName = stored;
        PlayerNameField?.SetTextWithoutNotify(stored);

        StateManager.Title.OnStart.Subscribe(_ => OnTitle()).AddTo(this);
        StateManager.Matching.OnStart.Subscribe(_ => TitleScreen?.SetActive(false)).AddTo(this);
        StateManager.CountDown.OnStart.Subscribe(_ => TitleScene?.SetActive(false)).AddTo(this);
        OpenSettingButton?.OnClick.AddListener(OnClickSettingButton);
        if (StartButton is not null) StartButton.MainAction = true;
    }

    /// <summary>
    /// The stored name as the name field would have let it be typed: cleaned, limited and trimmed. A file edited by
    /// hand (a name of a megabyte, control characters) must not reach the name tags as it is.
    /// </summary>
    public static string StoredName(string? stored, int limit)
    {
        var name = TrimName(InputField.Clean(TrimName(stored), limit));
        if (!string.Equals(name, stored ?? "", StringComparison.Ordinal))
            Log.Warning($"KVS:{StoreName} {PlayerNameKey} held a name the name field does not allow ({stored?.Length ?? 0} characters); \"{name}\" is used");
        return name;
    }

    public void OnClickStartButton() => StateManager.Instance.ShiftTo(StateManager.Matching);

    public void OnClickSkinButton() => StateManager.Instance.ShiftTo(StateManager.SkinUI);

    private void OnClickSettingButton() => StateManager.Instance.ShiftTo(StateManager.SettingUI);

    /// <summary>
    /// The end of an edit: spaces at either end are trimmed (the field itself refuses line breaks, control
    /// characters and anything past the length limit), then the name is taken.
    /// </summary>
    public void OnEndEditName()
    {
        if (PlayerNameField is null) return;
        var trimmed = TrimName(PlayerNameField.Text);
        if (!string.Equals(trimmed, PlayerNameField.Text, StringComparison.Ordinal)) PlayerNameField.SetTextWithoutNotify(trimmed);
        OnChangedName();
    }

    /// <summary>The name without white space at either end, full-width spaces included.</summary>
    public static string TrimName(string? name) => (name ?? "").Trim();

    /// <summary>The field's text becomes the character's name and is stored.</summary>
    public void OnChangedName()
    {
        if (PlayerNameField is null) return;
        var name = PlayerNameField.Text;
        if (Player is not null) Player.PlayerName = name;
        dataStore ??= KeyValueStore.Get(StoreName);
        try
        {
            dataStore.Set(PlayerNameKey, name);
        }
        catch (Exception e)
        {
            // A full or read-only disk loses the name at the next start, not the round.
            Log.Exception(e, "storing the player name");
        }
    }

    private void OnTitle()
    {
        // Back at the title between rounds: the moment to clear away the last round's garbage.
        Application.TidyMemoryAtEndOfFrame();
        TitleScene?.SetActive(true);
        Blind?.SetActive(false);
        TitleScreen?.SetActive(true);
        hasNewSkinIcon?.SetActive(HasUnusedSkin());
        ShowExtendLife();
        TellOfUnreadSaves();
    }

    // Progress that looks wiped is the first thing a player should hear of, not only the log: the saves are named,
    // and the log names the copies they are kept as.
    private static void TellOfUnreadSaves()
    {
        var names = DamagedFile.TakeUnread();
        if (names.Count > 0) Phone.Toasts.Show(Localization.Get(UnreadSavesKey) + string.Join(", ", names), 6f);
    }

    private void ShowExtendLife()
    {
        if (ExtendLifeViewer is null) return;
        var show = Player is not null && Player.LifeCount > 0;
        if (lifeDrop is { IsActive: true }) lifeDrop.Kill();
        var t = ExtendLifeViewer.Transform;
        // A drop cut short by a quick return to the title must not raise the resting place.
        if (lifeRestKnown) t.Position = t.Position with { Y = lifeRestY };
        ExtendLifeViewer.SetActive(show);
        if (!show) return;
        lifeRestY = t.Position.Y;
        lifeRestKnown = true;
        t.Position = t.Position with { Y = lifeRestY + LifeDropHeight };
        lifeDrop = t.TweenPositionY(lifeRestY, LifeDropDuration).SetEase(Ease.OutElastic);
    }
}
