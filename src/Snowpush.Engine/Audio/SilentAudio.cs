namespace Snowpush.Engine;

/// <summary>No device: every sound is accepted and goes nowhere (the headless host, a server, a machine without a sound card).</summary>
internal sealed class SilentAudio : IAudioBackend
{
    public static readonly SilentAudio Instance = new();

    public bool IsAvailable => false;
    public void SetMasterVolume(float volume) { }
    public void Play(AudioClip clip, float volume, float pitch) { }
    public bool StartMusic(AudioClip clip) => true;
    public void SetMusicVolume(float volume) { }
    public void StopMusic() { }
    public void Update() { }
    public void Close() { }
}
