using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The frame-rate counter in the window's corner, when the settings show it: frames drawn over the last half
/// second of real time, written twice a second from a kept table of numbers (nothing made per frame).
/// </summary>
public sealed class FrameRateLabel : Behaviour
{
    public const float Window = 0.5f;
    private const int Highest = 1000;

    public Text? Label;
    public GameObject? Pill;

    private static readonly string[] numbers = new string[Highest];
    private float since;
    private int frames;

    /// <summary>The frames a second shown now.</summary>
    public int Shown { get; private set; }

    protected override void Update()
    {
        var on = SettingManager.IsInstantiated() && SettingManager.Instance.RPShowFrameRate.Value;
        if (Pill is not null && Pill.ActiveSelf != on) Pill.SetActive(on);
        if (!on || Label is null) return;
        frames++;
        since += Time.UnscaledDeltaTime;
        if (since < Window) return;
        Shown = Math.Clamp((int)MathF.Round(frames / since), 0, Highest - 1);
        frames = 0;
        since = 0f;
        Label.Value = numbers[Shown] ??= Shown.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";
    }
}
