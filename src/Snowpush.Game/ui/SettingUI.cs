/*
 * Ties the controls of the settings screen to the reactive properties of SettingManager, with no
 * apply step. Start makes the bindings once through the Bind methods and then hides the object;
 * after that the SettingUI state of StateManager shows and hides it. A control writes its
 * property, and for sliders, the window mode and the quality hint a subscription on that property
 * brings the display up to date. Steppers have no such link in general, so they are kept in a list
 * and refreshed when the screen opens and when the language changes. RPPage holds the current
 * page, and ShowPage turns it into active objects and a help line.
 */
using DuvarErizod;
using R3;
using Snowpush.Engine;
using Snowpush.Game.Characters;

namespace Snowpush.Game;

/// <summary>
/// The settings screen: five pages behind tabs (display, sound, controls, accessibility, game), a line of help
/// under them and the back button; every change applies at once and is kept. Shown only in its state.
/// </summary>
public sealed class SettingUI : SingletonBehaviour<SettingUI>
{
    /// <summary>
    /// The page numbers are indexes into PageKeys, PageHintKeys, Pages and the tab buttons, so a
    /// page that is added or moved must change in all of them together.
    /// </summary>
    public const int DisplayPage = 0;
    public const int SoundPage = 1;
    public const int ControlsPage = 2;
    public const int AccessibilityPage = 3;
    public const int GamePage = 4;

    /// <summary>The tabs' captions (table keys), in page order.</summary>
    public static readonly IReadOnlyList<string> PageKeys = ["显示", "声音", "操作", "辅助功能", "游戏"];

    /// <summary>The help line of each page (table keys).</summary>
    public static readonly IReadOnlyList<string> PageHintKeys = ["F11 或 Alt+Enter 随时切换全屏", "", "", "界面缩放只放大对局中的显示，菜单保持在窗口内", "对手人数和难度从下一局起生效"];

    /// <summary>Scene values: the screen's controls.</summary>
    public Button? BackButton;
    public ButtonTabController? PageTabs;
    /// <summary>
    /// In the order of the page constants: ShowPage activates the entry whose index equals the page
    /// number and clamps the number to this list's length.
    /// </summary>
    public readonly List<GameObject> Pages = new();
    public Text? PageHint;

    public SettingStepper? WindowModeStepper;
    public SettingStepper? WindowSizeStepper;
    public EffectButtonToggle? VSyncButton;
    public SettingStepper? FrameCapStepper;
    public EffectButtonToggle? FrameRateButton;
    public ButtonTabController? QualityTab;

    /// <summary>What the chosen quality does, under the tabs.</summary>
    public Text? QualityHint;

    public Slider? VolumeSlider;

    /// <summary>The volume as a percentage beside the slider.</summary>
    public Text? VolumeValue;
    public Slider? MusicSlider;
    public Text? MusicValue;
    public Slider? EffectsSlider;
    public Text? EffectsValue;

    /// <summary>The sound switch: on plays the game's sound, off mutes it (a switch that reads "Mute: Off" says too little).</summary>
    public EffectButtonToggle? SoundButton;

    public ControlsPage? Controls;
    public Slider? SensitivitySlider;
    public Text? SensitivityValue;

    public SettingStepper? InterfaceScaleStepper;
    public EffectButtonToggle? ShakeButton;
    public EffectButtonToggle? FlashesButton;

    public SettingStepper? LanguageStepper;
    public SettingStepper? CharactersStepper;
    public SettingStepper? DifficultyStepper;
    public EffectButtonToggle? VibrationButton;

    /// <summary>The page shown now.</summary>
    public readonly ReactiveProperty<int> RPPage = new(DisplayPage);

    // The switch shows sound on; the setting keeps whether it is muted.
    private readonly ReactiveProperty<bool> soundOn = new(true);
    /// <summary>
    /// Filled by Stepper alone, so a stepper initialised without it would keep its old caption
    /// after a change of language.
    /// </summary>
    private readonly List<SettingStepper> steppers = new();

    /// <summary>
    /// Binds everything while the object is still active and deactivates it last, so the screen
    /// stays hidden until its state starts. AddTo ties the subscriptions to this object's lifetime.
    /// </summary>
    protected override void Start()
    {
        StateManager.SettingUI.OnStart.Subscribe(_ => Open()).AddTo(this);
        StateManager.SettingUI.OnEnd.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
        BackButton?.OnClick.AddListener(static () => StateManager.Instance.ShiftTo(StateManager.Title));
        if (BackButton is not null) BackButton.BackAction = true;

        var settings = SettingManager.Instance;
        PageTabs?.Init(RPPage);
        // A ReactiveProperty sends its current value on subscribing, so ShowPage runs here at once
        // and leaves one page active before the screen is first opened.
        RPPage.Subscribe(ShowPage).AddTo(this);

        BindDisplay(settings);
        BindSound(settings);
        BindControls(settings);
        BindAccessibility(settings);
        BindGame(settings);
        Languages.Changed += RefreshTexts;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Languages.Changed is a plain event that AddTo does not cover; without this removal it would
    /// go on calling RefreshTexts on a destroyed screen.
    /// </summary>
    protected override void OnDestroy()
    {
        Languages.Changed -= RefreshTexts;
        base.OnDestroy();
    }

    private void Open()
    {
        GameObject.SetActive(true);
        // The window may have changed size or mode (F11) since the screen was last open.
        foreach (var s in steppers) s.Refresh();
        // Focus goes to the tab of the page last shown, as RPPage keeps its value while the screen
        // is hidden.
        if (PageTabs is not null && RPPage.Value < PageTabs.buttons.Count) UINavigation.Focus(PageTabs.buttons[RPPage.Value]);
    }

    /// <summary>Shows one page (its tab selected) and its help line.</summary>
    public void ShowPage(int page)
    {
        // With five pages a request for 7 becomes 4; with no pages the result is 0, never -1, so
        // the hint lookup below stays in range.
        page = Math.Clamp(page, 0, Math.Max(0, Pages.Count - 1));
        if (RPPage.Value != page)
        {
            // Setting the value calls ShowPage again through the subscription made in Start, and
            // that inner call, finding the values equal, does the showing. This call then only has
            // to select the tab and return.
            RPPage.Value = page;
            if (PageTabs is not null && page < PageTabs.buttons.Count) PageTabs.ChangeState(PageTabs.buttons[page]);
            return;
        }
        for (var i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == page);
        if (PageHint is not null) PageHint.Value = PageHintKeys[page].Length == 0 ? "" : Localization.Get(this, PageHintKeys[page]);
        // The controls page writes its own line: how to choose a key, or the swap it just made.
        if (page == ControlsPage) Controls?.Refresh();
        else Controls?.Stop();
    }

    /// <summary>
    /// Captions are looked up when they are written, so a new language needs them written again.
    /// Passing ShowPage the page it already shows skips its early return and rewrites the help
    /// line.
    /// </summary>
    private void RefreshTexts()
    {
        foreach (var s in steppers) s.Refresh();
        ShowPage(RPPage.Value);
        var settings = SettingManager.Instance;
        if (QualityHint is not null) QualityHint.Value = Localization.Get(this, RenderQuality.DescriptionKeys[RenderQuality.Clamp(settings.RPRenderQuality.Value)]);
    }

    /// <summary>
    /// Init reads the chosen value and writes the caption at once, so the delegates must already
    /// work when this is called. It also adds a click listener, so binding the same stepper twice
    /// would make one click step twice. A missing stepper is skipped.
    /// </summary>
    private SettingStepper? Stepper(SettingStepper? stepper, int count, Func<int> chosen, Action<int> choose, Func<int, string> caption)
    {
        if (stepper is null) return null;
        stepper.Init(count, chosen, choose, caption);
        steppers.Add(stepper);
        return stepper;
    }

    private void BindDisplay(SettingManager settings)
    {
        Stepper(WindowModeStepper, SettingChoices.WindowModes.Count, () => settings.RPWindowMode.Value, i => settings.RPWindowMode.Value = i,
            i => Localization.Get(this, SettingChoices.WindowModeKeys[i]));
        // The sizes on offer, and the window's own size when it is none of them.
        Stepper(WindowSizeStepper, SettingChoices.WindowSizes.Count, CurrentSizeIndex, ChooseSize, SizeCaption);
        VSyncButton?.Init(settings.RPVSync);
        // The stepper counts in indexes while the setting keeps the cap itself, so the value is
        // turned into an index on reading and back on choosing. A cap of 0 reads as unlimited.
        Stepper(FrameCapStepper, SettingChoices.FrameCaps.Count, () => SettingChoices.IndexOf(SettingChoices.FrameCaps, settings.RPFrameCap.Value),
            i => settings.RPFrameCap.Value = SettingChoices.FrameCaps[i], i => SettingChoices.FrameCaps[i] == 0 ? Localization.Get(this, SettingChoices.UnlimitedKey) : Number(SettingChoices.FrameCaps[i]));
        FrameRateButton?.Init(settings.RPShowFrameRate);
        QualityTab?.Init(settings.RPRenderQuality);
        if (QualityHint is not null)
        {
            var hint = QualityHint;
            settings.RPRenderQuality.Subscribe(level =>
                hint.Value = Localization.Get(this, RenderQuality.DescriptionKeys[RenderQuality.Clamp(level)])).AddTo(this);
        }
        // The mode can change without its stepper, for example when ChooseSize leaves full screen,
        // so the caption follows the setting.
        settings.RPWindowMode.Subscribe(_ => WindowModeStepper?.Refresh()).AddTo(this);
    }

    /// <summary>
    /// The index last picked on the size stepper, or -1 before any pick.
    /// </summary>
    private int sizeShownFor = -1;

    /// <summary>
    /// An exact match with the window wins, then the last pick, and only then a lookup by width
    /// alone.
    /// </summary>
    private int CurrentSizeIndex()
    {
        for (var i = 0; i < SettingChoices.WindowSizes.Count; i++)
            if (SettingChoices.WindowSizes[i] == (Screen.Width, Screen.Height)) return i;
        return sizeShownFor >= 0 ? sizeShownFor : SettingChoices.IndexOf(WidthList(), Screen.Width);
    }

    private static List<int> WidthList()
    {
        var widths = new List<int>(SettingChoices.WindowSizes.Count);
        foreach (var (w, _) in SettingChoices.WindowSizes) widths.Add(w);
        return widths;
    }

    private void ChooseSize(int index)
    {
        // Set before the request because the stepper refreshes as soon as this returns: if the
        // window has not taken the new size by then, the caption already reads the chosen one.
        sizeShownFor = index;
        var (w, h) = SettingChoices.WindowSizes[index];
        // A size is for a window: choosing one leaves full screen.
        SettingManager.Instance.RPWindowMode.Value = (int)WindowMode.Windowed;
        Screen.RequestWindowSize(w, h);
    }

    /// <summary>
    /// Gives the listed size when it was picked, when it matches the window, or when there is no
    /// display; otherwise the window's real size. A window of 1000 by 700 that is not on the list,
    /// with nothing picked, reads "1000 × 700".
    /// </summary>
    private string SizeCaption(int index)
    {
        var (w, h) = sizeShownFor == index || SettingChoices.WindowSizes[index] == (Screen.Width, Screen.Height) || Application.IsHeadless
            ? SettingChoices.WindowSizes[index]
            : (Screen.Width, Screen.Height);
        return Number(w) + " × " + Number(h);
    }

    private void BindSound(SettingManager settings)
    {
        // This must come before the next line. Subscribing copies the stored mute into soundOn
        // first; the other way round, soundOn's initial true would overwrite a stored mute. The
        // two do not loop, since an equal value is not published: mute true sets soundOn false,
        // which writes true again and stops.
        settings.RPMute.Subscribe(mute => soundOn.Value = !mute).AddTo(this);
        soundOn.Subscribe(on => settings.RPMute.Value = !on).AddTo(this);
        SoundButton?.Init(soundOn);
        BindSlider(VolumeSlider, VolumeValue, settings.RPVolume, static v => v, static v => v, Percent);
        BindSlider(MusicSlider, MusicValue, settings.RPMusicVolume, static v => v, static v => v, Percent);
        BindSlider(EffectsSlider, EffectsValue, settings.RPEffectsVolume, static v => v, static v => v, Percent);
    }

    private void BindControls(SettingManager settings)
    {
        // The slider runs from half to twice the game's own sensitivity, the middle being the game's own.
        BindSlider(SensitivitySlider, SensitivityValue, settings.RPDragSensitivity, SensitivityToSlider, SliderToSensitivity, Percent);
    }

    /// <summary>Slider positions 0, ½ and 1 are 50 %, 100 % and 200 %: equal steps of the slider multiply alike.</summary>
    public static float SliderToSensitivity(float t) => MathF.Round(SettingChoices.MinSensitivity * MathF.Pow(SettingChoices.MaxSensitivity / SettingChoices.MinSensitivity, Math.Clamp(t, 0f, 1f)) * 20f) / 20f;

    /// <summary>
    /// The inverse of SliderToSensitivity: 0.5 gives 0, 1 gives log 2 / log 4 = 0.5, and 2 gives 1.
    /// Clamping first keeps the logarithm's argument in range. Because the other direction rounds
    /// to steps of 0.05, a slider at 0.3 gives 0.75, which maps back to about 0.29.
    /// </summary>
    public static float SensitivityToSlider(float s) =>
        MathF.Log(SettingManager.ClampSensitivity(s) / SettingChoices.MinSensitivity) / MathF.Log(SettingChoices.MaxSensitivity / SettingChoices.MinSensitivity);

    private void BindAccessibility(SettingManager settings)
    {
        Stepper(InterfaceScaleStepper, SettingChoices.InterfaceScales.Count, () => SettingChoices.IndexOf(SettingChoices.InterfaceScales, settings.RPInterfaceScale.Value),
            i => settings.RPInterfaceScale.Value = SettingChoices.InterfaceScales[i], i => Number(SettingChoices.InterfaceScales[i]) + "%");
        ShakeButton?.Init(settings.RPCameraShake);
        FlashesButton?.Init(settings.RPFlashes);
    }

    private void BindGame(SettingManager settings)
    {
        Stepper(LanguageStepper, SettingChoices.LanguageCount, () => settings.RPLanguage.Value, i => settings.RPLanguage.Value = i, i => i switch
        {
            SettingChoices.LanguageChinese => SettingChoices.ChineseName,
            SettingChoices.LanguageEnglish => SettingChoices.EnglishName,
            _ => Localization.Get(this, SettingChoices.LanguageSystemKey),
        });
        Stepper(CharactersStepper, SettingChoices.CharacterCounts.Count, () => SettingChoices.IndexOf(SettingChoices.CharacterCounts, settings.RPCharacters.Value),
            i => settings.RPCharacters.Value = SettingChoices.CharacterCounts[i],
            i => string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get(this, "{0} 名角色"), SettingChoices.CharacterCounts[i]));
        // Reads the enum's number as the index but writes through the list, so Difficulties must
        // hold at each index the value with that number.
        Stepper(DifficultyStepper, SettingChoices.Difficulties.Count, () => (int)settings.RPDifficulty.Value,
            i => settings.RPDifficulty.Value = SettingChoices.Difficulties[i], i => Localization.Get(this, SettingChoices.DifficultyKeys[i]));
        VibrationButton?.Init(settings.RPEnableVibration);
    }

    /// <summary>
    /// Links both ways: a moved slider writes the setting, and the setting places the slider and
    /// writes the caption, at once on binding and after each change. SetValueWithoutNotify keeps
    /// that placing from calling the listener and writing the setting again. Without a slider the
    /// value text is not bound either.
    /// </summary>
    private void BindSlider(Slider? slider, Text? value, ReactiveProperty<float> setting, Func<float, float> toSlider, Func<float, float> fromSlider, Func<float, string> caption)
    {
        if (slider is null) return;
        slider.OnValueChanged.AddListener(v => setting.Value = fromSlider(v));
        setting.Subscribe(v =>
        {
            slider.SetValueWithoutNotify(toSlider(v));
            if (value is not null) value.Value = caption(v);
        }).AddTo(this);
    }

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds before the cast, which only cuts off: 0.756 reads 76%, not 75%.
    /// </summary>
    private static string Percent(float v) => Number((int)MathF.Round(v * 100f)) + "%";
}
