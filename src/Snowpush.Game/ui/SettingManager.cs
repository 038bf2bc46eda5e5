using DuvarErizod;
using DuvarErizod.Storages;
using DuvarErizod.Vibration;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The player's two choices (vibration and render quality), kept in the store "SnowballSetting", and the
/// game-wide feature switches the scene sets.
/// </summary>
public sealed class SettingManager : SingletonBehaviour<SettingManager>
{
    public const string StoreName = "SnowballSetting";

    // The store has always kept its two settings under these names, odd as they read.
    public const string VibrationKey = "Exp";
    public const string RenderQualityKey = "Rank";

    public readonly ReactiveProperty<bool> RPEnableVibration = new(true);
    public readonly ReactiveProperty<int> RPRenderQuality = new(0);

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
    }

    /// <summary>Forgets the player's settings: every key of the store goes.</summary>
    public void DeleteSetting() => store.RemoveAll();
}
