namespace Snowpush.Engine;

/// <summary>Where <see cref="Audio"/> sends its sounds: a device, or nowhere.</summary>
internal interface IAudioBackend
{
    /// <summary>True when sounds are heard.</summary>
    bool IsAvailable { get; }

    void SetMasterVolume(float volume);

    void Play(AudioClip clip, float volume, float pitch);

    /// <summary>Starts <paramref name="clip"/> looping as the music, replacing any; false when it cannot start yet.</summary>
    bool StartMusic(AudioClip clip);

    void SetMusicVolume(float volume);

    void StopMusic();

    /// <summary>Once a frame: keeps the music's stream fed.</summary>
    void Update();

    void Close();
}
