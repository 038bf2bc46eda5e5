using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The settings screen: a back button, the vibration toggle, the render-quality tabs, the volume slider and the
/// mute switch; shown only in its state.
/// </summary>
public sealed class SettingUI : SingletonBehaviour<SettingUI>
{
    /// <summary>Scene values: the screen's controls.</summary>
    public Button? BackButton;
    public EffectButtonToggle? VibrationButton;
    public ButtonTabController? QualityTab;

    /// <summary>What the chosen quality does, under the tabs.</summary>
    public Text? QualityHint;
    public Slider? VolumeSlider;

    /// <summary>The volume as a percentage beside the slider.</summary>
    public Text? VolumeValue;

    /// <summary>The sound switch: on plays the game's sound, off mutes it (a switch that reads "Mute: Off" says too little).</summary>
    public EffectButtonToggle? SoundButton;

    // The switch shows sound on; the setting keeps whether it is muted.
    private readonly ReactiveProperty<bool> soundOn = new(true);

    protected override void Start()
    {
        StateManager.SettingUI.OnStart.Subscribe(_ => GameObject.SetActive(true)).AddTo(this);
        StateManager.SettingUI.OnEnd.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
        BackButton?.OnClick.AddListener(static () => StateManager.Instance.ShiftTo(StateManager.Title));
        if (BackButton is not null) BackButton.BackAction = true;

        var settings = SettingManager.Instance;
        VibrationButton?.Init(settings.RPEnableVibration);
        QualityTab?.Init(settings.RPRenderQuality);
        if (QualityHint is not null)
        {
            var hint = QualityHint;
            settings.RPRenderQuality.Subscribe(level =>
                hint.Value = Localization.Get(this, RenderQuality.DescriptionKeys[RenderQuality.Clamp(level)])).AddTo(this);
        }

        settings.RPMute.Subscribe(mute => soundOn.Value = !mute).AddTo(this);
        soundOn.Subscribe(on => settings.RPMute.Value = !on).AddTo(this);
        SoundButton?.Init(soundOn);

        if (VolumeSlider is not null)
        {
            VolumeSlider.OnValueChanged.AddListener(v => settings.RPVolume.Value = v);
            settings.RPVolume.Subscribe(v =>
            {
                VolumeSlider.SetValueWithoutNotify(v);
                if (VolumeValue is not null) VolumeValue.Value = Percent(v);
            }).AddTo(this);
        }
        GameObject.SetActive(false);
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
