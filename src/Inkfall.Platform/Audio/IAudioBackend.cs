namespace Inkfall.Platform.Audio;

/// <summary>
/// Plays clips on voices. A voice is one playing instance of a clip, named by the id <see cref="Play"/> returns
/// (never 0); ids of finished voices are never reused. The headless backend only keeps time; the desktop one
/// makes sound.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no audio device: every call still works and nothing is heard.</summary>
    bool Available { get; }

    /// <summary>Starts a voice of <paramref name="clip"/>, from <paramref name="startTime"/> seconds.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime = 0f);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>True while the voice plays (a paused voice is not playing).</summary>
    bool IsPlaying(int voice);

    /// <summary>True from Play until the voice ends or is stopped (paused voices included).</summary>
    bool Exists(int voice);

    /// <summary>Seconds into the clip.</summary>
    float GetTime(int voice);

    /// <summary>Silences everything while set (the window lost focus), without stopping anything.</summary>
    bool Muted { get; set; }

    /// <summary>Advances playback by the frame's real seconds; finished voices end here.</summary>
    void Update(float seconds);
}
