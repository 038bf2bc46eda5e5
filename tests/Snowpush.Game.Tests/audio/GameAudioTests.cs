using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Audio;

using Audio = Snowpush.Engine.Audio;

/// <summary>A whole autoplay round on the headless host, listened to: every moment of it asks for its sound, and none is heard.</summary>
public sealed class GameAudioTests : MatchTest
{
    [Fact]
    public void ARoundAsksForItsSoundsInOrderWithoutADeviceOrAnError()
    {
        var asked = new List<(string name, float volume, SM.State? state)>();
        BootToTitle(opponents: 4, autoplay: true);
        Audio.Played += (clip, volume) => asked.Add((clip.Name, volume, SM.Current));
        Assert.Same(SoundBank.TitleMusic, Audio.Music);

        Assert.True(Host.RunUntil(() => SM.Current == SM.Game, 60 * 60), "the round did not start");
        Host.RunSeconds(GameAudio.MusicFadeOut);
        Assert.Null(Audio.Music);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 60 * 300), "the round did not end");

        string Only(SM.State s) => string.Join(" ", asked.Where(a => a.state == s && a.name is "Ready" or "Go" or "Win" or "Lose").Select(a => a.name));
        Assert.Equal("Ready", Only(SM.CountDown));
        Assert.StartsWith("Go", Only(SM.Game));
        // Won or lost by how the round ended: a winner still in the air when the last opponent falls may land in the sea after.
        var won = ScoreManager.Instance.playerOrder == 1;
        Assert.Equal(won ? "Win" : "Lose", Only(won ? SM.Success : SM.LosePlayer));
        var names = asked.Select(a => a.name).ToHashSet();
        foreach (var expected in (string[])["Button", "Roll", "Throw", "Crash", "Splash"])
            Assert.Contains(expected, names);
        Assert.All(asked, a => Assert.InRange(a.volume, 0.01f, 1f));
        Assert.False(Audio.IsAvailable);
        Assert.Empty(Errors);

        // Back at the title, the music comes back.
        Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 60 * 120), "the loop did not come back to the title");
        Assert.Same(SoundBank.TitleMusic, Audio.Music);
    }

    [Fact]
    public void EverySoundIsMadeWithinFullScaleAndStartsAndEndsQuietly()
    {
        foreach (var clip in SoundBank.All)
        {
            var s = clip.Samples;
            Assert.True(s.Length > clip.SampleRate / 50, clip.Name);
            Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, clip.Name));
            // The music is a loop: its ends meet each other; an effect starts and ends in silence, so none clicks.
            if (ReferenceEquals(clip, SoundBank.TitleMusic)) Assert.InRange(MathF.Abs(s[0] - s[^1]), 0f, 0.05f);
            else Assert.InRange(MathF.Abs(s[0]) + MathF.Abs(s[^1]), 0f, 0.02f);
        }
    }
}
