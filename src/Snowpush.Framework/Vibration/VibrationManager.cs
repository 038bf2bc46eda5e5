using System.Text.Json.Serialization;
using DuvarErizod.Storages;
using Snowpush.Engine;

namespace DuvarErizod.Vibration;

/// <summary>
/// The vibration settings asset: a master switch kept as the encrypted preference "Vibration", one switch per
/// kind of buzz, and the lengths and patterns each kind plays.
/// </summary>
public sealed class VibrationManager : SettingsObject<VibrationManager>
{
    public const string PrefKey = "Vibration";

    public const long SelectionChangeMilliseconds = 15;
    public const long ImpactLightMilliseconds = 20;
    public const long ImpactMediumMilliseconds = 30;
    public const long ImpactHeavyMilliseconds = 40;

    // Waits and pulses alternate, starting with a wait.
    private static readonly long[] NotificationSuccessPattern = [0, 15, 60, 15];
    private static readonly long[] NotificationWarningPattern = [0, 15, 120, 15];
    private static readonly long[] NotificationFailurePattern = [0, 15, 50, 15, 50, 20];

    /// <summary>Play a pattern once.</summary>
    private const int NoRepeat = -1;

    [JsonInclude] internal bool enableDefault = true;
    [JsonInclude] internal bool selectionChange = true;
    [JsonInclude] internal bool impactLight = true;
    [JsonInclude] internal bool impactMedium = true;
    [JsonInclude] internal bool impactHeavy = true;
    [JsonInclude] internal bool notificationSuccess = true;
    [JsonInclude] internal bool notificationWarning = true;
    [JsonInclude] internal bool notificationFailure = true;

    /// <summary>The master switch; loaded from the preference in <see cref="Init"/>.</summary>
    [JsonIgnore]
    public bool Enable { get; private set; }

    public static bool IsSupported => true;

    public override void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Enable = IOUtility.EncryptedPrefs.LoadEncryptedBool(PrefKey, enableDefault);
    }

    /// <summary>Switches vibration and saves the choice; the switch holds for this run even when the save fails.</summary>
    public void SetEnable(bool enable)
    {
        Enable = enable;
        IOUtility.EncryptedPrefs.SaveEncryptedBool(PrefKey, enable);
    }

    /// <summary>
    /// Buzzes for the kind when the switches allow it. False only when the master switch is off or the kind's
    /// switch rules it out; a notification kind passes when any notification switch is on, even if its own is off.
    /// </summary>
    public bool Vibrate(VibrationType type)
    {
        if (!Enable) return false;
        if (!IsAllowed(type)) return false;
        switch (type)
        {
            case VibrationType.SelectionChange:
                if (selectionChange) AndroidHapticFeedback.Vibrate(SelectionChangeMilliseconds);
                break;
            case VibrationType.ImpactLight:
                if (impactLight) AndroidHapticFeedback.Vibrate(ImpactLightMilliseconds);
                break;
            case VibrationType.ImpactMedium:
                if (impactMedium) AndroidHapticFeedback.Vibrate(ImpactMediumMilliseconds);
                break;
            case VibrationType.ImpactHeavy:
                if (impactHeavy) AndroidHapticFeedback.Vibrate(ImpactHeavyMilliseconds);
                break;
            case VibrationType.NotificationSuccess:
                if (notificationSuccess) AndroidHapticFeedback.Vibrate(NotificationSuccessPattern, NoRepeat);
                break;
            case VibrationType.NotificationWarning:
                if (notificationWarning) AndroidHapticFeedback.Vibrate(NotificationWarningPattern, NoRepeat);
                break;
            case VibrationType.NotificationFailure:
                if (notificationFailure) AndroidHapticFeedback.Vibrate(NotificationFailurePattern, NoRepeat);
                break;
            case VibrationType.DeviceVibrate:
                Handheld.Vibrate();
                break;
        }
        return true;
    }

    private bool IsAllowed(VibrationType type) => type switch
    {
        VibrationType.SelectionChange => selectionChange,
        VibrationType.ImpactLight => impactLight,
        VibrationType.ImpactMedium => impactMedium,
        VibrationType.ImpactHeavy => impactHeavy,
        VibrationType.NotificationSuccess or VibrationType.NotificationWarning or VibrationType.NotificationFailure =>
            notificationSuccess || notificationWarning || notificationFailure,
        VibrationType.DeviceVibrate => true,
        _ => false,
    };
}
