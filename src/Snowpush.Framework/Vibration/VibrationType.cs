namespace DuvarErizod.Vibration;

/// <summary>The kinds of buzz the game asks for, from a light tick to the phone's plain vibration.</summary>
public enum VibrationType
{
    SelectionChange = 0,
    ImpactLight = 1,
    ImpactMedium = 2,
    ImpactHeavy = 3,
    NotificationSuccess = 4,
    NotificationWarning = 5,
    NotificationFailure = 6,
    DeviceVibrate = 7,
}
