/*
 * Exercises VibrationManager against the headless phone and checks both the answer of Vibrate and
 * the requests that reach Phone.Vibrator. Each test loads an empty scene, takes the shared manager
 * instance, calls Vibrate and then reads the recorded requests. The table test covers the switches
 * per kind, while the fact covers the master switch and its stored preference. Because the manager
 * is shared, its settings are reset before each test.
 */
using DuvarErizod;
using DuvarErizod.Storages;
using DuvarErizod.Vibration;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

public sealed class VibrationTests : GameTest
{
    /// <summary>
    /// The base constructor has already pointed the data directory at a fresh temporary folder when
    /// this runs. Without the reset, a switch turned off in one case would carry over to the next.
    /// </summary>
    public VibrationTests() => SettingsObjects.ResetAll();

    /// <summary>
    /// Returns the shared instance, not a new one, and only turns switches off. An unknown name
    /// throws, so a misspelt case fails instead of running with the switch on.
    /// </summary>
    private static VibrationManager Fresh(params string[] switchesOff)
    {
        var vm = VibrationManager.Instance;
        foreach (var name in switchesOff)
        {
            switch (name)
            {
                case "impactLight": vm.impactLight = false; break;
                case "notificationSuccess": vm.notificationSuccess = false; break;
                case "notificationWarning": vm.notificationWarning = false; break;
                case "notificationFailure": vm.notificationFailure = false; break;
                default: throw new ArgumentException(name);
            }
        }
        return vm;
    }

    /// <summary>
    /// The last column is a plain duration for a single buzz, comma-joined numbers for a pattern
    /// and an empty string for no request. Separate requests would be joined by semicolons, so an
    /// unexpected second buzz fails the comparison.
    /// </summary>
    public static TheoryData<int, string[], bool, string> Cases => new()
    {
        // type, switches off, answer, what the vibrator got
        { 0, [], true, "15" },
        { 1, [], true, "20" },
        { 3, [], true, "40" },
        { 1, ["impactLight"], false, "" },
        { 4, [], true, "0,15,60,15" },
        { 5, [], true, "0,15,120,15" },
        { 6, [], true, "0,15,50,15,50,20" },
        // A notification kind passes on any notification switch, even with its own off, but does not buzz.
        { 4, ["notificationSuccess"], true, "" },
        { 6, ["notificationSuccess", "notificationWarning", "notificationFailure"], false, "" },
        { 7, [], true, "400" },
        { 8, [], false, "" },
        { 42, [], false, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachKindBuzzesAsItsSwitchesAllow(int type, string[] switchesOff, bool expected, string buzz)
    {
        Host.Load(() => { });
        var vm = Fresh(switchesOff);
        Assert.True(vm.Enable);
        Assert.Equal(expected, vm.Vibrate((VibrationType)type));
        var got = Phone.Vibrator.Requests.Select(r => r.Kind == VibrationKind.Pattern ? string.Join(',', r.Pattern!) : r.Milliseconds.ToString());
        Assert.Equal(buzz, string.Join(';', got));
        if (buzz.Contains(',')) Assert.Equal(-1, Phone.Vibrator.Requests.Single().Repeat);
    }

    [Fact]
    public void TheMasterSwitchIsAnEncryptedPreferenceThatOutlivesTheRun()
    {
        Host.Load(() => { });
        VibrationManager.Instance.SetEnable(false);
        // This range holds each kind that answers true in Cases, so a false here comes from the
        // master switch.
        for (var t = 0; t <= 7; t++) Assert.False(VibrationManager.Instance.Vibrate((VibrationType)t));
        Assert.Empty(Phone.Vibrator.Requests);

        // Nothing in the preferences file reads as the plain key or value.
        Assert.DoesNotContain("Vibration", File.ReadAllText(Preferences.FilePath));

        Preferences.Reset();
        SettingsObjects.ResetAll();
        Assert.False(VibrationManager.Instance.Enable);
        // The fallback passed is true, so false can only come from a stored value.
        Assert.False(IOUtility.EncryptedPrefs.LoadEncryptedBool(VibrationManager.PrefKey, true));
    }
}
