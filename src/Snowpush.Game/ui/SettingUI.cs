using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>The settings screen: a back button, the vibration toggle and the render-quality tabs; shown only in its state.</summary>
public sealed class SettingUI : SingletonBehaviour<SettingUI>
{
    /// <summary>Scene values: the screen's controls.</summary>
    public Button? BackButton;
    public EffectButtonToggle? VibrationButton;
    public ButtonTabController? QualityTab;

    protected override void Start()
    {
        StateManager.SettingUI.OnStart.Subscribe(_ => GameObject.SetActive(true)).AddTo(this);
        StateManager.SettingUI.OnEnd.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
        BackButton?.OnClick.AddListener(static () => StateManager.Instance.ShiftTo(StateManager.Title));

        var settings = SettingManager.Instance;
        VibrationButton?.Init(settings.RPEnableVibration);
        QualityTab?.Init(settings.RPRenderQuality);
        GameObject.SetActive(false);
    }
}
