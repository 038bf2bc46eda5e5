/*
 * Changes settings through SettingManager, ControlBindings or the screens, and checks both the
 * stored value and what the running game does with it. Restart starts the game again on the same
 * store, which is how a test tells a kept choice from one that only lived in memory. After a
 * restart SettingManager.Instance has to be read again. Bindings are edited on a copy and take
 * effect when SetBindings receives it. The language is pinned to Chinese for the class, and tests
 * that need another one change it themselves.
 */
using Snowpush.Engine;
using Snowpush.Game.Characters;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.UI;

/// <summary>
/// The player's choices of the settings screen: kept between runs and applied as they are made, a damaged store
/// read back as the defaults, the key bindings with their swaps, the controls page listening for a key, the round's
/// size and the language changed while the game runs.
/// </summary>
public sealed class PlayerSettingsTests : GameTest
{
    // The texts checked here are written out in Chinese, whatever the machine's language.
    private readonly PinnedLanguage chinese = new("zh");

    /// <summary>
    /// The field initializer pins the language before the base constructor runs, so it is released
    /// in the reverse order: the game is taken down while the language is still pinned.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        chinese.Dispose();
    }

    /// <summary>
    /// Fails right here if the title is not reached within the limit, so that later steps do not
    /// run in the wrong state.
    /// </summary>
    private void BootToTitle(GameOptions? options = null)
    {
        Boot(options);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 10));
    }

    [Fact]
    public void Every_choice_survives_a_restart_and_is_applied_at_once_and_again_at_the_next_start()
    {
        BootToTitle();
        var s = SettingManager.Instance;
        // The values differ from the defaults wherever the damaged-store test below shows one,
        // such as 144 against a frame cap of 60 and 150 against a scale of 100. A setting that was
        // lost in the restart would therefore show up.
        s.RPWindowMode.Value = (int)WindowMode.Borderless;
        s.RPVSync.Value = false;
        s.RPFrameCap.Value = 144;
        s.RPShowFrameRate.Value = true;
        s.RPMusicVolume.Value = 0.3f;
        s.RPEffectsVolume.Value = 0.6f;
        s.RPDragSensitivity.Value = 1.5f;
        s.RPInterfaceScale.Value = 150;
        s.RPCameraShake.Value = false;
        s.RPFlashes.Value = false;
        s.RPCharacters.Value = 60;
        s.RPDifficulty.Value = OpponentDifficulty.Fierce;
        // The edit is made on a copy; the bindings in use change only with SetBindings, which also
        // stores them for the next run.
        var bindings = ControlBindings.Current.Copy();
        bindings.BindKey(ControlAction.Throw, 0, Key.F);
        s.SetBindings(bindings);
        Host.Step();
        AssertApplied();

        // The sliders are written once they rest; a restart right after a drag still keeps them.
        Restart();
        Host.RunFrames(2);
        s = SettingManager.Instance;
        Assert.Equal(
            ((int)WindowMode.Borderless, false, 144, true, 0.3f, 0.6f, 1.5f, 150, false, false, 60, OpponentDifficulty.Fierce),
            (s.RPWindowMode.Value, s.RPVSync.Value, s.RPFrameCap.Value, s.RPShowFrameRate.Value, s.RPMusicVolume.Value, s.RPEffectsVolume.Value,
                s.RPDragSensitivity.Value, s.RPInterfaceScale.Value, s.RPCameraShake.Value, s.RPFlashes.Value, s.RPCharacters.Value, s.RPDifficulty.Value));
        // The same checks as before the restart, now showing that the stored values are also put
        // to use at the start and not merely read back.
        AssertApplied();
        Assert.Empty(Errors);

        static void AssertApplied()
        {
            Assert.Equal(WindowMode.Borderless, Screen.Mode);
            Assert.False(Screen.VSync);
            Assert.Equal(144, Application.TargetFrameRate);
            Assert.Equal((0.3f, 0.6f), (Engine.Audio.MusicVolume, Engine.Audio.EffectsVolume));
            Assert.Equal(1.5f, SwipeController.DragSensitivity);
            // The setting is a percentage and the scaler takes a factor, so 150 becomes 1.5.
            Assert.Equal(1.5f, CanvasScaler.InterfaceScale);
            Assert.False(SettingManager.CameraShake);
            Assert.False(SettingManager.Flashes);
            Assert.Equal(OpponentDifficulty.Fierce, SettingManager.Difficulty);
            Assert.Equal(Key.F, ControlBindings.Current.KeyOf(ControlAction.Throw, 0));
        }
    }

    /// <summary>
    /// One key is damaged per case, yet the test checks the other settings too, so a bad value must
    /// not disturb its neighbours. A refused number is not moved to the nearest allowed one: a
    /// scale of 300 gives the default 100, not the largest choice.
    /// </summary>
    [Theory]
    [InlineData(SettingManager.FrameCapKey, "77")]
    [InlineData(SettingManager.InterfaceScaleKey, "300")]
    [InlineData(SettingManager.CharactersKey, "11")]
    [InlineData(SettingManager.DifficultyKey, "9")]
    [InlineData(SettingManager.WindowModeKey, "-4")]
    [InlineData(SettingManager.SensitivityKey, "NaN")]
    [InlineData(SettingManager.BindingsKey, "Throw=;;;Nonsense=Q,Q,Q")]
    [InlineData(SettingManager.VSyncKey, "sometimes")]
    [InlineData(SettingManager.ShowFrameRateKey, "")]
    public void A_damaged_or_edited_value_plays_at_the_default(string key, string value)
    {
        BootToTitle();
        // Writes straight to the store, past the checks of the settings themselves. Save has to
        // come before Restart, which reads the store again.
        var store = DuvarErizod.Storages.KeyValueStore.Get(SettingManager.StoreName);
        store.Set(key, value);
        store.Save();
        Restart();
        Host.RunFrames(2);
        var s = SettingManager.Instance;
        Assert.Equal((60, 100, 10, OpponentDifficulty.RisingWithRank, 1f), (s.RPFrameCap.Value, s.RPInterfaceScale.Value, s.RPCharacters.Value, s.RPDifficulty.Value, s.RPDragSensitivity.Value));
        // For the window mode only the range is checked: -4 must come back as one of the modes 0
        // to 2.
        Assert.InRange(s.RPWindowMode.Value, 0, 2);
        Assert.True(ControlBindings.Current.SameAs(ControlBindings.Defaults()));
        Assert.Equal((true, false), (s.RPVSync.Value, s.RPShowFrameRate.Value));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_key_given_to_another_action_swaps_and_a_stored_line_never_puts_two_actions_on_one_key()
    {
        var b = ControlBindings.Defaults();
        // W steers up; given to Throw's first slot, up takes Throw's old key (Space) in its place.
        Assert.Equal(ControlAction.SteerUp, b.BindKey(ControlAction.Throw, 0, Key.W));
        Assert.Equal((Key.W, Key.Space), (b.KeyOf(ControlAction.Throw, 0), b.KeyOf(ControlAction.SteerUp, 0)));
        // F was free, so no action loses a key and the result is null.
        Assert.Null(b.BindKey(ControlAction.Throw, 1, Key.F));
        // A key moved between an action's own slots is no conflict.
        Assert.Null(b.BindKey(ControlAction.Throw, 1, Key.W));
        // Throw held W and F. Moving W to the second slot pushes F into the first, so both keys
        // stay with the action.
        Assert.Equal((Key.F, Key.W), (b.KeyOf(ControlAction.Throw, 0), b.KeyOf(ControlAction.Throw, 1)));
        // The pad follows the same rule as the keys: the result names the action that held South,
        // and that action receives Pause's old Start.
        Assert.Equal(ControlAction.Throw, b.BindPad(ControlAction.Pause, PadButton.South));
        Assert.Equal((PadButton.South, PadButton.Start), (b.PadOf(ControlAction.Pause), b.PadOf(ControlAction.Throw)));

        Assert.True(ControlBindings.Parse(b.Serialize()).SameAs(b));
        // Both entries claim Q. Throw comes first in the line and keeps it, while Pause is left
        // with Key.None in that slot.
        var twice = ControlBindings.Parse("Throw=Q,,South;Pause=Q,,Start");
        Assert.Equal((Key.Q, Key.None), (twice.KeyOf(ControlAction.Throw, 0), twice.KeyOf(ControlAction.Pause, 0)));
        Assert.False(ControlBindings.CanBind(Key.F11));
        Assert.False(ControlBindings.CanBind(Key.Escape));
        Assert.True(ControlBindings.CanBind(Key.F));
    }

    [Fact]
    public void The_controls_page_takes_the_next_key_says_what_it_swapped_and_escape_only_stops_listening()
    {
        BootToTitle();
        SM.Instance.ShiftTo(SM.SettingUI);
        Host.Step();
        SettingUI.Instance.ShowPage(SettingUI.ControlsPage);
        Host.Step();
        var page = SettingUI.Instance.Controls!;

        page.Listen(ControlAction.Throw, 0);
        // The key that began listening, in the same frame, is not taken.
        Host.Step();
        // D steers right by default. Throw takes it and steering right gets Throw's old Space; the
        // hint must name the action that lost its key.
        Host.InstantKeyTap(Key.D);
        Host.Step();
        Assert.False(page.IsListening);
        Assert.Equal((Key.D, Key.Space), (ControlBindings.Current.KeyOf(ControlAction.Throw, 0), ControlBindings.Current.KeyOf(ControlAction.SteerRight, 0)));
        Assert.Contains("向右", SettingUI.Instance.PageHint!.Value);
        Assert.Equal("D", page.Captions[(int)ControlAction.Throw][0].Value);

        page.Listen(ControlAction.Pause, ControlsPage.PadSlot);
        Host.Step();
        Host.InstantKeyTap(Key.Escape);
        Host.Step();
        // More frames than the key needs, so that an Escape also read as "back" would have time to
        // leave the settings.
        Host.RunFrames(3);
        Assert.False(page.IsListening);
        Assert.Equal(SM.SettingUI, SM.Current);
        Assert.Equal(PadButton.Start, ControlBindings.Current.PadOf(ControlAction.Pause));

        page.Listen(ControlAction.Pause, ControlsPage.PadSlot);
        Host.Step();
        // East belongs to Back by default, so Back receives Pause's old Start.
        Host.TapPad(PadButton.East);
        Host.Step();
        Assert.Equal((PadButton.East, PadButton.Start), (ControlBindings.Current.PadOf(ControlAction.Pause), ControlBindings.Current.PadOf(ControlAction.Back)));

        // Leaving the settings while listening gives the menus their keys back.
        page.Listen(ControlAction.Throw, 1);
        Host.Step();
        Assert.True(UINavigation.Suspended);
        SM.Instance.ShiftTo(SM.Title);
        Host.Step();
        Assert.False(UINavigation.Suspended);
        SM.Instance.ShiftTo(SM.SettingUI);
        Host.Step();

        Host.Click(new System.Numerics.Vector2(page.ResetButton!.Transform.Position.X, page.ResetButton.Transform.Position.Y));
        Assert.True(ControlBindings.Current.SameAs(ControlBindings.Defaults()));
        // The restart shows that the reset was stored too, and did not only change the bindings in
        // use.
        Restart();
        Host.RunFrames(2);
        Assert.True(ControlBindings.Current.SameAs(ControlBindings.Defaults()));
    }

    [Fact]
    public void Tab_reaches_every_control_of_every_settings_page()
    {
        BootToTitle();
        SM.Instance.ShiftTo(SM.SettingUI);
        Host.Step();
        var screen = SettingUI.Instance;
        for (var page = 0; page < screen.Pages.Count; page++)
        {
            screen.ShowPage(page);
            Host.Step();
            var visited = new HashSet<Selectable>();
            // 80 presses must exceed the number of stops on the longest page, or controls at its
            // end are reported as missed. Raise it if a page outgrows it.
            for (var i = 0; i < 80; i++)
            {
                Host.InstantKeyTap(Key.Tab);
                Host.Step();
                if (UINavigation.Current is { } c) visited.Add(c);
            }
            // Collects the names of the missed controls, so that a failure says which ones to look
            // at.
            var missed = screen.Pages[page].GetComponentsInChildren<Selectable>().Where(c => !visited.Contains(c)).Select(c => c.Name).ToList();
            Assert.True(missed.Count == 0, $"page {page}: Tab never reaches {string.Join(", ", missed)}");
            Assert.Contains(screen.BackButton!, visited);
        }
    }

    /// <summary>
    /// The setting counts the player as well, so 30 characters make 29 opponents. A number of
    /// opponents given in the options wins over the setting: 2 stays 2 although 60 characters are
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(null, 30, 29)]
    [InlineData(null, 127, 126)]
    [InlineData(2, 60, 2)]
    public void The_round_has_as_many_characters_as_the_setting_asks_unless_the_command_line_fixed_it(int? opponents, int characters, int expected)
    {
        BootToTitle(new GameOptions { Headless = true, Opponents = opponents });
        SettingManager.Instance.RPCharacters.Value = characters;
        SM.Instance.ShiftTo(SM.Matching);
        Host.Step();
        Assert.Equal(expected, GameRuleController.Instance.ActiveEnemies.Count);
        Assert.Equal(expected + 1, GameRuleController.Instance.PlayerNum);
    }

    [Fact]
    public void The_language_changes_at_once_and_the_next_run_starts_in_it_unless_lang_says_otherwise()
    {
        // Takes the class's pinned language away, since an override would win over the stored
        // choice that this test is about.
        DeviceLanguage.Override = null;
        BootToTitle();
        // Kept from before the changes, so the checks below show that the existing label is
        // rewritten in place, even while the settings screen is the current state.
        var start = TitleUI.Instance.StartButton!.GetComponentsInChildren<Text>()[0];
        SettingManager.Instance.RPLanguage.Value = SettingChoices.LanguageChinese;
        Host.Step();
        Assert.Equal("开始", start.Value);
        SM.Instance.ShiftTo(SM.SettingUI);
        Host.Step();
        SettingManager.Instance.RPLanguage.Value = SettingChoices.LanguageEnglish;
        Host.Step();
        Assert.Equal(Languages.Default, Localization.language);
        Assert.Equal("Start", start.Value);
        Assert.Equal("Settings", SettingUI.Instance.GetComponentsInChildren<Text>().First(t => t.Name == "Title").Value);

        Restart();
        Assert.Equal(Languages.Default, Localization.language);
        // English is still the stored choice, but the override decides at the next start.
        DeviceLanguage.Override = "zh";
        Restart();
        Assert.Equal(Languages.Chinese, Localization.language);
    }

    [Fact]
    public void The_countdown_and_pause_hints_name_the_gamepad_once_it_is_used_and_the_keys_again_after_a_key()
    {
        // Replaces the class's Chinese for this test, as the hints are compared in English. It is
        // released when the method ends, before Dispose runs.
        using var english = new PinnedLanguage("en");
        BootToTitle();
        var bindings = ControlBindings.Current.Copy();
        // A key other than the default shows that the hint is built from the current bindings.
        bindings.BindKey(ControlAction.Throw, 0, Key.K);
        SettingManager.Instance.SetBindings(bindings);
        SM.Instance.ShiftTo(SM.Matching);
        Assert.True(Host.RunUntil(() => SM.Current == SM.CountDown, 60 * 20));
        Host.Step();
        var hint = EngineObject.FindObjectsOfType<ControlPrompt>().Single(p => p.Kind == PromptKind.SteerAndThrow).GetComponent<Text>()!;
        Assert.Equal("W A S D / Arrow keys to move, K to throw", hint.Value);
        // A single pad press is enough to switch the hint's wording, and no setting is involved.
        Host.TapPad(PadButton.South);
        Host.RunFrames(2);
        Assert.Equal("Left stick / D-pad to move, A to throw", hint.Value);

        Assert.True(Host.RunUntil(() => SM.Current == SM.Game, 60 * 5));
        Host.TapPad(PadButton.Start);
        Host.RunFrames(2);
        Assert.True(PauseUI.Instance.IsPaused);
        var resume = EngineObject.FindObjectsOfType<ControlPrompt>().Single(p => p.Kind == PromptKind.Resume).GetComponent<Text>()!;
        Assert.Equal("B or Start to resume", resume.Value);
        // Any keyboard key should bring the key names back; Down is used because it does not
        // resume the game.
        Host.InstantKeyTap(Key.Down);
        Host.RunFrames(2);
        Assert.Equal("Esc or P to resume", resume.Value);
    }

    /// <summary>
    /// A label may carry a number after a known text, and the number is kept: "击杀：12" becomes
    /// "Kills: 12". Other words after a known text make the lookup fail with null, so "玛丽 Jane" is
    /// not half translated.
    /// </summary>
    [Theory]
    [InlineData("击杀：", "Kills: ")]
    [InlineData("击杀：12", "Kills: 12")]
    [InlineData("青铜 II", "Bronze II")]
    [InlineData("玛丽", "Mary")]
    [InlineData("玛丽 Jane", null)]
    [InlineData("不在表里", null)]
    public void A_label_written_in_one_language_is_found_again_in_the_other(string shown, string? expected)
    {
        Localization.language = Languages.Chinese;
        // Built while the Chinese table is loaded, because it maps the shown texts back to their
        // keys. After the switch those keys are looked up in the English table.
        var keys = Localization.KeysByText();
        Localization.language = Languages.Default;
        Assert.Equal(expected, Languages.Relabelled(shown, keys));
    }

    [Fact]
    public void How_to_play_names_the_keys_as_they_are_bound()
    {
        BootToTitle();
        var bindings = ControlBindings.Current.Copy();
        bindings.BindKey(ControlAction.Throw, 0, Key.J);
        SettingManager.Instance.SetBindings(bindings);
        HowToPlayUI.Instance.Open();
        Host.Step();
        Assert.True(HowToPlayUI.Instance.IsOpen);
        Assert.Contains("J", HowToPlayUI.Instance.Bodies[1].Value);
        // A brace left in the text would mean a placeholder that was not replaced by a key's name.
        Assert.DoesNotContain("{", string.Concat(HowToPlayUI.Instance.Bodies.Select(b => b.Value)));
        // Headless (and for the autoplay bot) Start goes straight to the lobby.
        HowToPlayUI.Instance.Close();
        HowToPlayUI.StartFromTitle();
        Assert.Equal(SM.Matching, SM.Current);
    }
}
