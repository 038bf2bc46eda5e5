using System.Runtime.InteropServices;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// Sounds through Raylib's audio device. Each clip is loaded once with a few voices, so the same effect can
/// sound several times at once (a crowd of balls crashing); the music streams from a WAV held in native memory.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int VoicesPerClip = 4;

    private sealed class Voices
    {
        public required AudioClip Clip;
        public required Sound Source;
        public required Sound[] All;
        public int Next;
    }

    private readonly List<Voices> loaded = new();
    private Music music;
    private bool musicLoaded;
    private byte* musicData;

    private RaylibAudio() { }

    /// <summary>Opens the default device; null when there is none or the library cannot be loaded.</summary>
    public static RaylibAudio? TryOpen()
    {
        try
        {
            // A machine without sound is normal (a server, a test run): the library's own warnings say nothing useful.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            AlsaQuiet.Run(Raylib.InitAudioDevice);
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
            Raylib.CloseAudioDevice();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Audio: the sound library could not be loaded ({e.Message})");
            return null;
        }
        finally
        {
            Raylib.SetTraceLogLevel(Log.Level == LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        }
    }

    public bool IsAvailable => true;

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Play(AudioClip clip, float volume, float pitch)
    {
        var voices = clip.BackendData as Voices ?? Load(clip);
        if (voices is null || voices.All.Length == 0) return;
        // A free voice if there is one, else the one that has played longest.
        var pick = -1;
        for (var i = 0; i < voices.All.Length && pick < 0; i++)
        {
            var k = (voices.Next + i) % voices.All.Length;
            if (!Raylib.IsSoundPlaying(voices.All[k])) pick = k;
        }
        if (pick < 0) pick = voices.Next;
        voices.Next = (pick + 1) % voices.All.Length;
        var sound = voices.All[pick];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    private Voices? Load(AudioClip clip)
    {
        var bytes = WavFile.Encode(clip.Samples, clip.SampleRate);
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Warning($"Audio: {clip.Name} could not be loaded");
            var failed = new Voices { Clip = clip, Source = default, All = [] };
            clip.BackendData = failed;
            loaded.Add(failed);
            return null;
        }
        var source = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var all = new Sound[VoicesPerClip];
        all[0] = source;
        for (var i = 1; i < all.Length; i++) all[i] = Raylib.LoadSoundAlias(source);
        var voices = new Voices { Clip = clip, Source = source, All = all };
        clip.BackendData = voices;
        loaded.Add(voices);
        return voices;
    }

    public bool StartMusic(AudioClip clip)
    {
        StopMusic();
        var bytes = WavFile.Encode(clip.Samples, clip.SampleRate);
        // The stream reads its file as it plays, so the bytes must stay put until it is unloaded.
        musicData = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.AsSpan().CopyTo(new Span<byte>(musicData, bytes.Length));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = Raylib.LoadMusicStreamFromMemory(type, musicData, bytes.Length);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning($"Audio: the music {clip.Name} could not be loaded");
            FreeMusicData();
            return true;
        }
        music.Looping = true;
        musicLoaded = true;
        Raylib.SetMusicVolume(music, 0f);
        Raylib.PlayMusicStream(music);
        return true;
    }

    public void SetMusicVolume(float volume)
    {
        if (musicLoaded) Raylib.SetMusicVolume(music, volume);
    }

    public void StopMusic()
    {
        if (!musicLoaded) return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        musicLoaded = false;
        FreeMusicData();
    }

    private void FreeMusicData()
    {
        if (musicData is null) return;
        NativeMemory.Free(musicData);
        musicData = null;
    }

    public void Update()
    {
        if (musicLoaded) Raylib.UpdateMusicStream(music);
    }

    public void Close()
    {
        StopMusic();
        foreach (var v in loaded)
        {
            // The clip may be played again on a device opened later; it must load afresh there.
            v.Clip.BackendData = null;
            if (v.All.Length == 0) continue;
            for (var i = 1; i < v.All.Length; i++) Raylib.UnloadSoundAlias(v.All[i]);
            Raylib.UnloadSound(v.Source);
        }
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
