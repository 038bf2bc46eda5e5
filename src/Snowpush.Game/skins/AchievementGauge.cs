using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>Shows one achievement's progress: its description, a bar filled by the progress fraction, and the progress text.</summary>
public sealed class AchievementGauge : Behaviour
{
    public Image? gauge;
    public Text? descriptionText;
    public Text? ratioText;

    /// <summary>Puts the texts in place and fills the bar; a fraction outside 0 to 1 fills it empty or full.</summary>
    public void UpdateStatus(string description, float ratio, string ratioText)
    {
        if (descriptionText is not null) descriptionText.Value = description ?? "";
        if (this.ratioText is not null) this.ratioText.Value = ratioText ?? "";
        if (gauge is not null) gauge.FillAmount = float.IsFinite(ratio) ? Mathf.Clamp01(ratio) : 0f;
    }
}
