namespace Snowpush.Engine;

/// <summary>
/// The game's sound: effects played by clip, one music loop with fades, a master volume and a mute switch.
/// Without an audio device (the headless host, a server, a machine without sound) everything is accepted and
/// nothing is heard; a fault in the device layer turns the sound off for the run, never the game.
/// </summary>
public static class Audio
{
    /// <summary>Seconds a fade in or out takes unless told otherwise.</summary>
    public const float DefaultFade = 1f;

    private static IAudioBackend backend = SilentAudio.Instance;
    private static float volume = 1f;
    private static bool muted;
    private static float musicShare = 1f;
    private static float effectsShare = 1f;

    private static AudioClip? music;
    private static float musicVolume = 1f;
    private static float musicGain;
    private static float musicTarget;
    private static float fadeRate = 1f;
    private static bool musicStarted;

    /// <summary>True when an audio device is open and sounds are heard.</summary>
    public static bool IsAvailable => backend.IsAvailable;

    /// <summary>Master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            ApplyMaster();
        }
    }

    /// <summary>The music's share of the master volume, 0 to 1 (the player's music slider).</summary>
    public static float MusicVolume
    {
        get => musicShare;
        set => musicShare = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The effects' share of the master volume, 0 to 1 (the player's effects slider).</summary>
    public static float EffectsVolume
    {
        get => effectsShare;
        set => effectsShare = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Silences everything without forgetting the volume.</summary>
    public static bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyMaster();
        }
    }

    /// <summary>What the player hears of full scale: 0 when muted.</summary>
    public static float EffectiveVolume => muted ? 0f : volume;

    /// <summary>The music playing or fading in, or null.</summary>
    public static AudioClip? Music => musicTarget > 0f ? music : null;

    /// <summary>Raised for every effect asked for, heard or not, with its volume (for logs and checks).</summary>
    public static event Action<AudioClip, float>? Played;

    /// <summary>Plays an effect once. <paramref name="pitch"/> 1 is as made; 2 an octave up and twice as fast.</summary>
    public static void Play(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip is null || !(volume > 0f)) return;
        volume = MathF.Min(volume, 1f);
        pitch = Math.Clamp(pitch, 0.25f, 4f);
        Played?.Invoke(clip, volume);
        if (EffectiveVolume <= 0f || effectsShare <= 0f) return;
        // Inline rather than through Guard: effects play every few frames, and a closure would allocate each time.
        try { backend.Play(clip, volume * effectsShare, pitch); }
        catch (Exception e) { Fail(e); }
    }

    /// <summary>Loops <paramref name="clip"/> as the music, fading in; the same clip again only changes its volume.</summary>
    public static void PlayMusic(AudioClip clip, float volume = 1f, float fadeSeconds = DefaultFade)
    {
        ArgumentNullException.ThrowIfNull(clip);
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (!ReferenceEquals(music, clip))
        {
            StopNow();
            music = clip;
            musicGain = 0f;
            // Music is long to make; it is made off the main thread and starts when ready.
            if (backend.IsAvailable && !clip.IsRendered) _ = Task.Run(() => _ = clip.Samples);
        }
        musicTarget = 1f;
        fadeRate = 1f / MathF.Max(0.01f, fadeSeconds);
    }

    /// <summary>Fades the music out and stops it.</summary>
    public static void StopMusic(float fadeSeconds = DefaultFade)
    {
        if (music is null) return;
        musicTarget = 0f;
        fadeRate = 1f / MathF.Max(0.01f, fadeSeconds);
    }

    /// <summary>Makes the samples of clips ahead of their first use, off the main thread, when they will be heard.</summary>
    public static void Preload(IReadOnlyList<AudioClip> clips)
    {
        if (!backend.IsAvailable) return;
        var copy = clips.ToArray();
        _ = Task.Run(() =>
        {
            foreach (var c in copy) _ = c.Samples;
        });
    }

    /// <summary>Once a frame, by real time: fades, and the music started once its samples are ready.</summary>
    internal static void Update(float realDt)
    {
        if (music is null) return;
        if (!musicStarted)
        {
            if (backend.IsAvailable && !music.IsRendered) return;
            musicStarted = true;
            Guard(() => backend.StartMusic(music));
        }
        if (musicGain != musicTarget)
        {
            musicGain = Mathf.MoveTowards(musicGain, musicTarget, fadeRate * realDt);
            if (musicGain <= 0f && musicTarget <= 0f)
            {
                StopNow();
                return;
            }
        }
        try
        {
            backend.SetMusicVolume(musicGain * musicVolume * musicShare);
            backend.Update();
        }
        catch (Exception e) { Fail(e); }
    }

    private static void StopNow()
    {
        if (musicStarted) Guard(backend.StopMusic);
        music = null;
        musicStarted = false;
        musicGain = 0f;
        musicTarget = 0f;
    }

    /// <summary>The desktop host opens the device with its window; false (and silence) when there is none.</summary>
    internal static bool Open()
    {
        if (backend.IsAvailable) return true;
        var device = RaylibAudio.TryOpen();
        if (device is null)
        {
            Log.Info("Audio: no sound device; the game runs silent");
            return false;
        }
        backend = device;
        ApplyMaster();
        return true;
    }

    internal static void Close()
    {
        StopNow();
        var closing = backend;
        backend = SilentAudio.Instance;
        try { closing.Close(); }
        catch (Exception e) { Log.Warning($"Audio: closing the device failed: {e.Message}"); }
    }

    /// <summary>A new run: silence, full volume, no music, no listeners.</summary>
    internal static void Reset()
    {
        Close();
        volume = 1f;
        muted = false;
        musicVolume = 1f;
        musicShare = 1f;
        effectsShare = 1f;
        Played = null;
    }

    private static void ApplyMaster() => Guard(() => backend.SetMasterVolume(EffectiveVolume));

    private static void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Fail(e); }
    }

    private static void Fail(Exception e)
    {
        Log.Warning($"Audio: the sound device failed ({e.Message}); the game carries on silent");
        var failed = backend;
        backend = SilentAudio.Instance;
        musicStarted = false;
        try { failed.Close(); }
        catch (Exception) { /* already broken */ }
    }
}
