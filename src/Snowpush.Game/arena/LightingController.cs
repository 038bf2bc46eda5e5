using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Lights the arena by time of day. The time moves on at every second end of Back, and starts where the stored
/// play count left it, so the cycle carries on from one run to the next.
/// </summary>
public sealed class LightingController : SingletonBehaviour<LightingController>
{
    /// <summary>The sun.</summary>
    public Light? Light;

    /// <summary>The sea surface material.</summary>
    public Material? seaMaterial;

    /// <summary>The camera whose background is the sky.</summary>
    public Camera? skyCamera;

    public LightSetting Day = new();
    public LightSetting Evening = new();
    public LightSetting Night = new();

    /// <summary>Plays since the last change, 0 or 1.</summary>
    public int playcount;

    /// <summary>The current <see cref="LightTime"/>.</summary>
    public int timeIndex;

    public LightTime CurrentTime => (LightTime)timeIndex;

    protected override void Start()
    {
        var p = 0;
        // A damaged record (unreadable, or a negative count) lights the cycle from its start.
        try { p = Math.Max(0, ScoreManager.Instance.PlayCount); }
        catch (Exception e) { Log.Exception(e, "reading the play count for the lighting"); }
        playcount = p % 2;
        timeIndex = p % 6 / 2;
        ChangeLighting((LightTime)timeIndex);
        StateManager.Back.OnEnd.Subscribe(_ => OnBackEnd()).AddTo(this);
    }

    private void OnBackEnd()
    {
        playcount++;
        if (playcount <= 1) return;
        playcount = 0;
        timeIndex = (timeIndex + 1) % 3;
        ChangeLighting((LightTime)timeIndex);
    }

    /// <summary>Applies a time of day; a value outside the three lights the day.</summary>
    public void ChangeLighting(LightTime time)
    {
        var shown = time is LightTime.Evening or LightTime.Night ? time : LightTime.Day;
        var setting = SettingOf(shown);
        if (Light is not null)
        {
            Light.Color = setting.SunColor;
            Light.Intensity = setting.SunIntensity;
            Light.Transform.Rotation = Mathf.Euler(setting.SunEuler);
        }
        RenderSettings.AmbientColor = setting.Ambient;
        if (seaMaterial is not null)
        {
            seaMaterial.SetColor("_SunColor", setting.SunColor);
            seaMaterial.SetColor("_Color", setting.SeaColor);
            seaMaterial.SetFloat("_Glints", setting.SeaGlints);
        }
        if (skyCamera is not null) skyCamera.BackgroundColor = setting.SkyColor;
        // Hide the others first: a decoration shared by two settings stays shown.
        foreach (var other in (ReadOnlySpan<LightSetting>)[Day, Evening, Night])
            if (!ReferenceEquals(other, setting)) other.MiscObjecs?.SetActive(false);
        setting.MiscObjecs?.SetActive(true);
        Log.Info($"[Lighting] {shown}");
    }

    /// <summary>The setting a time of day uses: evening for 1, night for 2, the day for anything else.</summary>
    public LightSetting SettingOf(LightTime time) => time switch
    {
        LightTime.Evening => Evening,
        LightTime.Night => Night,
        _ => Day,
    };
}
