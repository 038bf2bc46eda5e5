using DuvarErizod;
using DuvarErizod.Storages;
using DuvarErizod.Vibration;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The player's choices (vibration, render quality, volume and mute), kept in the store "SnowballSetting", and the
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

    // The last drag of the slider may not have rested long enough to be written before the game closed.
    protected override void OnDestroy() => SaveVolume();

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
    public static float ClampVolume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : DefaultVolume;

    /// <summary>Forgets the player's settings: every key of the store goes.</summary>
    public void DeleteSetting() => store.RemoveAll();
}
