namespace Snowpush.Engine;

/// <summary>The handheld's plain vibration, without a chosen length.</summary>
public static class Handheld
{
    public static void Vibrate() => Phone.Vibrator.Vibrate(Vibrator.DefaultMilliseconds);
}
