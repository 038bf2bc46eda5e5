/*
 * Follows each setting from the screen to the setting's value, its effect on the engine and the
 * text in the store file. Most tests enter through BootToSettings, which leaves the wanted page
 * open, and then click at points taken from the elements' positions. Where a setting must last,
 * the test calls Restart and reads it back, fetching the managers again through Instance instead
 * of using references from before. Some tests seed or empty the store themselves to check loading
 * and deletion.
 */
using System.Numerics;
using DuvarErizod.Storages;
using DuvarErizod.Vibration;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.UI;

public sealed class SettingsScreenTests : GameTest
{
    // The tabs' descriptions are checked as written, in English, whatever the machine's language.
    private readonly PinnedLanguage english = new("en");

    public override void Dispose()
    {
        // The game is torn down while English is still pinned; the language is let go last.
        base.Dispose();
        english.Dispose();
    }

    /// <summary>
    /// The state is shifted before the page is chosen, and a frame runs after each, so the page is
    /// showing when a test works out where to click. The display page is the default because the
    /// quality tabs are on it.
    /// </summary>
    private void BootToSettings(int page = SettingUI.DisplayPage)
    {
        Boot();
        Host.RunFrames(2);
        SM.Instance.ShiftTo(SM.SettingUI);
        Host.Step();
        Assert.True(SettingUI.Instance.GameObject.ActiveSelf);
        SettingUI.Instance.ShowPage(page);
        Host.Step();
    }

    /// <summary>
    /// Takes the world position as pixels with no canvas conversion, so it suits only elements on a
    /// canvas whose world units are screen pixels. The point is the element's pivot, which need not
    /// be its centre.
    /// </summary>
    private static Vector2 ScreenPoint(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    private static List<EffectButtonToggle> Tabs => SettingUI.Instance.QualityTab!.buttons;

    /// <summary>
    /// Finds the selected tabs by the colour of their caps and returns every match, so comparing
    /// with [2] also proves that no other tab is still lit.
    /// </summary>
    private static int[] SelectedTabs() =>
        Tabs.Select((t, i) => (t, i)).Where(x => x.t.Cap!.Color == SceneValues.SettingsScreen.TabOnCap).Select(x => x.i).ToArray();

    [Fact]
    public void AFirstRunTurnsVibrationOnAndStoresIt()
    {
        Boot();
        Host.RunFrames(2);
        Assert.True(SettingManager.Instance.RPEnableVibration.Value);
        Assert.Equal(0, SettingManager.Instance.RPRenderQuality.Value);
        var stored = StoreFile.Read(SettingManager.StoreName);
        // Nothing was changed by hand: the first start itself writes the default, as the text of a
        // bool.
        Assert.Equal("True", stored["Exp"]);
        Assert.True(VibrationManager.Instance.Enable);
        Assert.False(SettingUI.Instance.GameObject.ActiveSelf);
    }

    [Fact]
    public void TurningVibrationOffOnTheScreenSilencesEveryKindAndOutlivesARestart()
    {
        BootToSettings(SettingUI.GamePage);
        var toggle = SettingUI.Instance.VibrationButton!;
        Assert.True(toggle.ContentsOfOn!.ActiveSelf);
        Host.Click(ScreenPoint(toggle));
        Assert.False(SettingManager.Instance.RPEnableVibration.Value);
        Assert.True(toggle.ContentsOfOff!.ActiveSelf);
        Assert.False(toggle.ContentsOfOn.ActiveSelf);
        Assert.Equal("False", StoreFile.Read(SettingManager.StoreName)["Exp"]);
        // The fallback is true, so a missing key would fail here; only a stored false passes.
        Assert.False(IOUtility.EncryptedPrefs.LoadEncryptedBool(VibrationManager.PrefKey, true));
        // The cast runs through the values 0 to 7, and each call must report that it did not
        // vibrate.
        for (var t = 0; t <= 7; t++) Assert.False(VibrationManager.Instance.Vibrate((VibrationType)t));

        Restart();
        Host.RunFrames(2);
        Assert.False(SettingManager.Instance.RPEnableVibration.Value);
        Assert.False(VibrationManager.Instance.Enable);
    }

    [Fact]
    public void TheThirdTabAloneIsSelectedAppliedAtOnceAndKeptForTheNextRun()
    {
        BootToSettings();
        Assert.Equal([0], SelectedTabs());
        Assert.Equal(ShadowQuality.High, RenderSettings.Shadows);
        var hint = SettingUI.Instance.QualityHint!;
        Assert.Equal("Sun shadows, full effects, waves and clouds", hint.Value);

        // Passing through the middle tab shows each click taking effect at once: shadows go from
        // High to Blob to Off.
        Host.Click(ScreenPoint(Tabs[1]));
        Assert.Equal(ShadowQuality.Blob, RenderSettings.Shadows);
        Host.Click(ScreenPoint(Tabs[2]));
        Assert.Equal(2, SettingManager.Instance.RPRenderQuality.Value);
        Assert.Equal([2], SelectedTabs());
        Assert.Equal(ShadowQuality.Off, RenderSettings.Shadows);
        Assert.False(RenderSettings.AntiAliasing);
        Assert.True(RenderSettings.ParticleDensity < 0.5f);
        Assert.Equal("No shadows, few effects, a calm sea, no clouds", hint.Value);
        // The lowest level's sea is coarse and still, and the far clouds stay away.
        var scenery = QualityScenery.Instance;
        Assert.Same(scenery.coarseSea, scenery.seaRenderer!.Mesh);
        Assert.False(scenery.distant!.ActiveSelf);
        Assert.Equal("2", StoreFile.Read(SettingManager.StoreName)["Rank"]);

        Restart();
        Host.RunFrames(2);
        // Checked before the settings screen is opened, so the stored quality must be applied by
        // the start itself.
        Assert.Equal(ShadowQuality.Off, RenderSettings.Shadows);
        Assert.Same(QualityScenery.Instance.coarseSea, QualityScenery.Instance.seaRenderer!.Mesh);
        SM.Instance.ShiftTo(SM.SettingUI);
        // No frame runs after the shift, so the tabs must be coloured as the screen is entered.
        Assert.Equal([2], SelectedTabs());
    }

    [Fact]
    public void AStoredQualityPastTheTabsIsClampedToTheLastTab()
    {
        DuvarErizod.SettingsObjects.ResetAll(); // the stores of this run's data directory
        // Must be written before the boot, which loads it. The tabs have indexes 0 to 2, so 7
        // becomes 2.
        KeyValueStore.Get(SettingManager.StoreName).Set("Rank", 7);
        BootToSettings();
        Assert.Equal(2, SettingManager.Instance.RPRenderQuality.Value);
        Assert.Equal([2], SelectedTabs());
        // The clamped value is also written back, replacing the 7 in the file.
        Assert.Equal("2", StoreFile.Read(SettingManager.StoreName)["Rank"]);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void BackReturnsToTheTitleAndHidesTheScreen()
    {
        BootToSettings();
        Host.Click(ScreenPoint(SettingUI.Instance.BackButton!));
        Assert.True(SM.Instance.NowStateIs(SM.Title));
        Assert.False(SettingUI.Instance.GameObject.ActiveSelf);
    }

    [Fact]
    public void DeleteSettingEmptiesTheStore()
    {
        Boot();
        Host.RunFrames(2);
        SettingManager.Instance.DeleteSetting();
        // Starting had already stored values, so an empty file is the work of the delete. The
        // store in memory is checked apart from the file, since either could keep the key alone.
        Assert.Empty(StoreFile.Read(SettingManager.StoreName));
        Assert.False(KeyValueStore.Get(SettingManager.StoreName).HasKey("Exp"));
    }

    [Fact]
    public void TheVolumeSliderAndMuteSwitchSetTheSoundAndAreKeptOnceTheDragRests()
    {
        BootToSettings(SettingUI.SoundPage);
        var settings = SettingManager.Instance;
        Assert.Equal((SettingManager.DefaultVolume, false), (settings.RPVolume.Value, settings.RPMute.Value));
        Assert.Equal(SettingManager.DefaultVolume, Engine.Audio.Volume);

        // Drag the knob from the slider's middle to a quarter along: the sound follows every frame.
        var slider = SettingUI.Instance.VolumeSlider!;
        var rect = slider.GetComponent<RectTransform>()!;
        // The rectangle is in canvas units while the pointer moves in pixels, so the width has to
        // be scaled.
        var scale = Canvas.Of(slider.Transform)!.ScaleFactor;
        var middle = ScreenPoint(slider);
        var width = rect.Rect.Width * scale;
        Host.PointerDown(middle);
        Host.Step();
        // The knob starts at the middle, 0.5; a quarter of the width to the left takes it to 0.5 -
        // 0.25 = 0.25. The checks compare two decimals, which leaves room for pixel rounding.
        Host.PointerMove(middle - new Vector2(width / 4f, 0f));
        Host.Step();
        Assert.Equal(0.25f, settings.RPVolume.Value, 2);
        Assert.Equal(0.25f, Engine.Audio.Volume, 2);
        Assert.Equal("25%", SettingUI.Instance.VolumeValue!.Value);
        // The pointer is still down: the sound has changed, but the volume is not written until
        // the drag rests. This check must stay before PointerUp.
        Assert.False(StoreFile.Read(SettingManager.StoreName).ContainsKey(SettingManager.VolumeKey));
        Host.PointerUp();
        Host.RunSeconds(0.5f);
        // Parsed with the invariant culture, so a machine that uses a decimal comma reads the same
        // number.
        Assert.Equal(0.25f, float.Parse(StoreFile.Read(SettingManager.StoreName)[SettingManager.VolumeKey], System.Globalization.CultureInfo.InvariantCulture), 2);

        Host.Click(ScreenPoint(SettingUI.Instance.SoundButton!));
        Assert.True(Engine.Audio.Muted);
        // Muting brings the effective volume to 0 but leaves the chosen one alone, which is why
        // 0.25 and mute both come back after the restart.
        Assert.Equal(0f, Engine.Audio.EffectiveVolume);

        Restart();
        Host.RunFrames(2);
        Assert.Equal((0.25f, true), (MathF.Round(SettingManager.Instance.RPVolume.Value, 2), SettingManager.Instance.RPMute.Value));
        Assert.True(Engine.Audio.Muted);
        // The slider already shows the restored volume, though the settings screen has not been
        // opened in this run.
        Assert.Equal(0.25f, SettingUI.Instance.VolumeSlider!.Value, 2);
        Assert.Empty(Errors);
    }
}
