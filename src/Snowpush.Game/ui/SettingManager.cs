using DuvarErizod;
using DuvarErizod.Storages;
using DuvarErizod.Vibration;
using R3;
using Snowpush.Engine;
using Snowpush.Game.Characters;

namespace Snowpush.Game;

/// <summary>
/// The player's choices, kept in the store "SnowballSetting" and applied the moment they change: display (window
/// mode, v-sync, frame cap, the frame-rate counter, render quality), sound (master, music and effects volumes,
/// mute), controls (the key and button bindings, drag sensitivity), accessibility (interface scale, shake and
/// flashes) and the game (language, characters a round, the opponents' difficulty, vibration); and the
/// game-wide feature switches the scene sets.
/// </summary>
public sealed class SettingManager : SingletonBehaviour<SettingManager>
{
    public const string StoreName = "SnowballSetting";

    // The store has always kept its two settings under these names, odd as they read.
    public const string VibrationKey = "Exp";
    public const string RenderQualityKey = "Rank";
    public const string VolumeKey = "Volume";
    public const string MuteKey = "Mute";
    public const string WindowModeKey = "WindowMode";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";
    public const string ShowFrameRateKey = "ShowFrameRate";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string BindingsKey = "Bindings";
    public const string SensitivityKey = "DragSensitivity";
    public const string InterfaceScaleKey = "InterfaceScale";
    public const string CameraShakeKey = "CameraShake";
    public const string FlashesKey = "Flashes";
    public const string LanguageKey = "Language";
    public const string CharactersKey = "Characters";
    public const string DifficultyKey = "Difficulty";
    public const string HowToPlaySeenKey = "HowToPlaySeen";

    /// <summary>Ten characters a round unless the player asks for more: the stage's own size.</summary>
    public const int DefaultCharacters = 10;

    /// <summary>A first run plays a little below full scale, leaving room to turn it up.</summary>
    public const float DefaultVolume = 0.8f;

    /// <summary>A drag of the volume slider changes it every frame; it is written once it rests this long.</summary>
    private static readonly TimeSpan VolumeSaveDelay = TimeSpan.FromSeconds(0.4);

    public readonly ReactiveProperty<bool> RPEnableVibration = new(true);
    public readonly ReactiveProperty<int> RPRenderQuality = new(0);

    /// <summary>Master volume, 0 to 1.</summary>
    public readonly ReactiveProperty<float> RPVolume = new(DefaultVolume);

    /// <summary>All sound off, the volume kept for when it comes back.</summary>
    public readonly ReactiveProperty<bool> RPMute = new(false);

    /// <summary>How the window sits (a <see cref="WindowMode"/>); F11 and Alt+Enter change it too.</summary>
    public readonly ReactiveProperty<int> RPWindowMode = new((int)WindowMode.Windowed);
    public readonly ReactiveProperty<bool> RPVSync = new(true);

    /// <summary>Frames a second at most; 0 leaves them uncapped.</summary>
    public readonly ReactiveProperty<int> RPFrameCap = new(60);
    public readonly ReactiveProperty<bool> RPShowFrameRate = new(false);

    /// <summary>The music's and the effects' shares of the master volume, 0 to 1.</summary>
    public readonly ReactiveProperty<float> RPMusicVolume = new(1f);
    public readonly ReactiveProperty<float> RPEffectsVolume = new(1f);

    /// <summary>Drag sensitivity as a multiple of the game's own, 0.5 to 2.</summary>
    public readonly ReactiveProperty<float> RPDragSensitivity = new(1f);

    /// <summary>Interface scale in percent, 75 to 200.</summary>
    public readonly ReactiveProperty<int> RPInterfaceScale = new(100);
    public readonly ReactiveProperty<bool> RPCameraShake = new(true);
    public readonly ReactiveProperty<bool> RPFlashes = new(true);

    /// <summary>The language chosen in the game (see <see cref="SettingChoices.LanguageSystem"/> and the others).</summary>
    public readonly ReactiveProperty<int> RPLanguage = new(SettingChoices.LanguageSystem);

    /// <summary>Characters a round, the player included.</summary>
    public readonly ReactiveProperty<int> RPCharacters = new(DefaultCharacters);
    public readonly ReactiveProperty<OpponentDifficulty> RPDifficulty = new(OpponentDifficulty.RisingWithRank);

    /// <summary>Whether the How to play screen has been seen (or offered and passed over) on this profile.</summary>
    public readonly ReactiveProperty<bool> RPHowToPlaySeen = new(false);

    private readonly R3.Subject<Unit> onBindingsChanged = new();

    /// <summary>The bindings changed (a key chosen, a reset): prompts that name keys write themselves again.</summary>
    public Observable<Unit> OnBindingsChanged => onBindingsChanged;

    private KeyValueStore store = null!;

    /// <summary>Scene value: balls of comparable size bounce apart instead of duelling on size.</summary>
    public bool enableSnowballBounce;

    /// <summary>Scene value: stages break apart rather than shrink.</summary>
    public bool enableBreakField;

    /// <summary>Scene value: the matching screen runs its lobby animation.</summary>
    public bool enableMatchingUI = true;

    /// <summary>Scene value: the kill camera may show the winning knock-out.</summary>
    public bool enableKillCameraResult = true;

    public bool EnableSnowballBounce => enableSnowballBounce;
    public bool EnableBreakField => enableBreakField;
    public bool EnableMatchingUI => enableMatchingUI;
    public bool EnableKillCameraResult => enableKillCameraResult;

    protected override void AwakeValidly()
    {
        store = KeyValueStore.Get(StoreName);
        RPEnableVibration.Value = store.GetBool(VibrationKey, true);
        RPRenderQuality.Value = RenderQuality.Clamp(store.GetInt(RenderQualityKey, 0));
        RPVolume.Value = ClampVolume(store.GetFloat(VolumeKey, DefaultVolume));
        RPMute.Value = store.GetBool(MuteKey, false);
        KeepPlayerChoices();

        // The loaded choice goes to the vibration settings at once and is written back.
        RPEnableVibration.Subscribe(enable =>
        {
            SafeWrite.Run("the vibration setting", () => VibrationManager.Instance.SetEnable(enable));
            SafeWrite.Run("the settings", () =>
            {
                store.Set(VibrationKey, enable);
                store.Save();
            });
        }).AddTo(this);

        // Quality is applied at once and kept for the next run.
        RPRenderQuality.Subscribe(index =>
        {
            var level = RenderQuality.Clamp(index);
            RenderQuality.Apply(level);
            if (store.GetInt(RenderQualityKey, -1) == level) return;
            SafeWrite.Run("the settings", () =>
            {
                store.Set(RenderQualityKey, level);
                store.Save();
            });
        }).AddTo(this);

        // Sound follows the settings at once; the volume is written once a drag has come to rest.
        RPVolume.Subscribe(static v => Audio.Volume = ClampVolume(v)).AddTo(this);
        RPVolume.Debounce(VolumeSaveDelay).Subscribe(_ => SaveVolume()).AddTo(this);
        RPMute.Subscribe(mute =>
        {
            Audio.Muted = mute;
            if (store.GetBool(MuteKey, !mute) == mute) return;
            SafeWrite.Run("the settings", () =>
            {
                store.Set(MuteKey, mute);
                store.Save();
            });
        }).AddTo(this);
    }

    private void KeepPlayerChoices()
    {
        // A window mode the store does not have stays as the window opened (the size and full screen it remembers).
        RPWindowMode.Value = store.HasKey(WindowModeKey)
            ? Math.Clamp(store.GetInt(WindowModeKey, 0), 0, SettingChoices.WindowModes.Count - 1)
            : (int)Screen.Mode;
        RPVSync.Value = store.GetBool(VSyncKey, true);
        var cap = store.GetInt(FrameCapKey, 60);
        RPFrameCap.Value = SettingChoices.FrameCaps.Contains(cap) ? cap : 60;
        RPShowFrameRate.Value = store.GetBool(ShowFrameRateKey, false);
        RPMusicVolume.Value = ClampVolume(store.GetFloat(MusicVolumeKey, 1f), 1f);
        RPEffectsVolume.Value = ClampVolume(store.GetFloat(EffectsVolumeKey, 1f), 1f);
        RPDragSensitivity.Value = ClampSensitivity(store.GetFloat(SensitivityKey, 1f));
        var scale = store.GetInt(InterfaceScaleKey, 100);
        RPInterfaceScale.Value = SettingChoices.InterfaceScales.Contains(scale) ? scale : 100;
        RPCameraShake.Value = store.GetBool(CameraShakeKey, true);
        RPFlashes.Value = store.GetBool(FlashesKey, true);
        RPLanguage.Value = StoredLanguage(store);
        var characters = store.GetInt(CharactersKey, DefaultCharacters);
        RPCharacters.Value = SettingChoices.CharacterCounts.Contains(characters) ? characters : DefaultCharacters;
        var difficulty = store.GetInt(DifficultyKey, (int)OpponentDifficulty.RisingWithRank);
        RPDifficulty.Value = Enum.IsDefined((OpponentDifficulty)difficulty) ? (OpponentDifficulty)difficulty : OpponentDifficulty.RisingWithRank;
        RPHowToPlaySeen.Value = store.GetBool(HowToPlaySeenKey, false);
        ControlBindings.Current = ControlBindings.Parse(store.GetString(BindingsKey, ""));

        Keep(RPWindowMode, WindowModeKey, static m => Screen.Mode = (WindowMode)m);
        Keep(RPVSync, VSyncKey, static v => Screen.VSync = v);
        Keep(RPFrameCap, FrameCapKey, static cap => Application.TargetFrameRate = cap);
        Keep(RPShowFrameRate, ShowFrameRateKey, null);
        Keep(RPInterfaceScale, InterfaceScaleKey, static percent => CanvasScaler.InterfaceScale = percent / 100f);
        Keep(RPCameraShake, CameraShakeKey, null);
        Keep(RPFlashes, FlashesKey, null);
        // The language was chosen before the scene was built; only a change here switches it.
        Keep(RPLanguage, LanguageKey, ApplyLanguage, applyNow: false);
        Keep(RPCharacters, CharactersKey, null);
        Keep(RPDifficulty, DifficultyKey, null);
        Keep(RPHowToPlaySeen, HowToPlaySeenKey, null);
        // Sliders change every frame of a drag: heard at once, written once they rest.
        RPMusicVolume.Subscribe(static v => Audio.MusicVolume = v).AddTo(this);
        RPEffectsVolume.Subscribe(static v => Audio.EffectsVolume = v).AddTo(this);
        RPDragSensitivity.Subscribe(static v => SwipeController.DragSensitivity = v).AddTo(this);
        Observable.Merge(RPMusicVolume.AsUnitObservable(), RPEffectsVolume.AsUnitObservable(), RPDragSensitivity.AsUnitObservable())
            .Debounce(VolumeSaveDelay).Subscribe(_ => SaveSliders()).AddTo(this);
    }

    /// <summary>
    /// Applies a choice now and at every change, and writes it when it differs from what the store holds (compared as
    /// the store's text, so a damaged value is simply written over). A first run writes nothing until a choice is made.
    /// </summary>
    private void Keep<T>(ReactiveProperty<T> property, string key, Action<T>? apply, bool applyNow = true) where T : notnull
    {
        var first = true;
        property.Subscribe(v =>
        {
            if (applyNow || !first) apply?.Invoke(v);
            var wasFirst = first;
            first = false;
            if (wasFirst && !store.HasKey(key)) return;
            var text = StoredText(v);
            if (store.HasKey(key) && store.GetString(key, "") == text) return;
            SafeWrite.Run("the settings", () =>
            {
                store.Set(key, text);
                store.Save();
            });
        }).AddTo(this);
    }

    // As the store writes its own values: invariant numbers, "True" and "False", an enumeration by its number.
    private static string StoredText<T>(T v) where T : notnull => v switch
    {
        bool b => b ? bool.TrueString : bool.FalseString,
        Enum e => Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    /// <summary>The keys and buttons changed: kept for the next run and handed to the round at once.</summary>
    public void SetBindings(ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ControlBindings.Current = bindings;
        SafeWrite.Run("the settings", () =>
        {
            store.Set(BindingsKey, bindings.Serialize());
            store.Save();
        });
        onBindingsChanged.OnNext(Unit.Default);
    }

    /// <summary>F11 and Alt+Enter change the window's mode outside the settings; the setting follows, and keeps it.</summary>
    protected override void Update()
    {
        var shown = (int)Screen.Mode;
        if (RPWindowMode.Value != shown) RPWindowMode.Value = shown;
    }

    private void SaveSliders()
    {
        if (store is null) return;
        SafeWrite.Run("the settings", () =>
        {
            var changed = false;
            changed |= Write(MusicVolumeKey, ClampVolume(RPMusicVolume.Value, 1f));
            changed |= Write(EffectsVolumeKey, ClampVolume(RPEffectsVolume.Value, 1f));
            changed |= Write(SensitivityKey, ClampSensitivity(RPDragSensitivity.Value));
            if (changed) store.Save();
        });
    }

    private bool Write(string key, float v)
    {
        if (store.HasKey(key) && store.GetFloat(key, float.NaN) == v) return false;
        if (!store.HasKey(key) && v == 1f) return false;
        store.Set(key, v);
        return true;
    }

    /// <summary>The language stored in the settings, read before the scene is built (the screens are made in it).</summary>
    public static int StoredLanguage() => StoredLanguage(KeyValueStore.Get(StoreName));

    private static int StoredLanguage(KeyValueStore s) => Math.Clamp(s.GetInt(LanguageKey, SettingChoices.LanguageSystem), 0, SettingChoices.LanguageCount - 1);

    private static void ApplyLanguage(int choice) => Languages.Choose(choice);

    /// <summary>A drag sensitivity from the store or the slider, within its range; damaged values play at the game's own.</summary>
    public static float ClampSensitivity(float v) => float.IsFinite(v) ? Math.Clamp(v, SettingChoices.MinSensitivity, SettingChoices.MaxSensitivity) : 1f;

    /// <summary>Characters the next round has, the player included (the --opponents option overrides it for its run).</summary>
    public static int CharactersPerRound => IsInstantiated() ? Instance.RPCharacters.Value : DefaultCharacters;

    /// <summary>How hard the opponents play in the next round.</summary>
    public static OpponentDifficulty Difficulty => IsInstantiated() ? Instance.RPDifficulty.Value : OpponentDifficulty.RisingWithRank;

    /// <summary>Whether shaking cues may shake.</summary>
    public static bool CameraShake => !IsInstantiated() || Instance.RPCameraShake.Value;

    /// <summary>Whether cues may flash and pulse.</summary>
    public static bool Flashes => !IsInstantiated() || Instance.RPFlashes.Value;

    // The last drag of a slider may not have rested long enough to be written before the game closed.
    protected override void OnDestroy()
    {
        SaveVolume();
        SaveSliders();
        onBindingsChanged.Dispose();
    }

    private void SaveVolume()
    {
        var v = ClampVolume(RPVolume.Value);
        if (store is null || (store.HasKey(VolumeKey) && store.GetFloat(VolumeKey, -1f) == v)) return;
        SafeWrite.Run("the settings", () =>
        {
            store.Set(VolumeKey, v);
            store.Save();
        });
    }

    /// <summary>A volume from the store or the slider as 0 to 1; damaged values play at the default.</summary>
    public static float ClampVolume(float v) => ClampVolume(v, DefaultVolume);

    private static float ClampVolume(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;

    /// <summary>Forgets the player's settings: every key of the store goes.</summary>
    public void DeleteSetting()
    {
        store.RemoveAll();
        ControlBindings.Current = ControlBindings.Defaults();
    }
}
