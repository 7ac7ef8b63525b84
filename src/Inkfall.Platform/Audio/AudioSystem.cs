using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Audio;

/// <summary>
/// An engine's audio: the backend every <see cref="AudioSource"/> plays through (headless until the host sets
/// a real one), the loaded clips by resource path, and the per-frame advance of playback with the engine's
/// unscaled clock (sound keeps its pitch when the game slows down).
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    private readonly Engine _engine;
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private IAudioBackend _backend = new HeadlessAudioBackend();

    public AudioSystem(Engine engine) => _engine = engine;

    /// <summary>The audio of an engine, made on first use.</summary>
    public static AudioSystem For(Engine engine) => engine.GetOrAddSystem(static e => new AudioSystem(e));

    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            _backend.Dispose();
            _backend = value;
        }
    }

    /// <summary>Closes the backend (the device); the audio plays on silently, headless.</summary>
    public void Dispose() => Backend = new HeadlessAudioBackend();

    /// <summary>The clip of a resource path ("audio/se/click"), loaded once; null when there is none.</summary>
    public AudioClip? LoadClip(string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath)) return null;
        if (!_clips.TryGetValue(resourcePath, out var clip))
        {
            clip = AudioClip.Load(_engine.Assets, resourcePath, _engine.Log);
            _clips[resourcePath] = clip;
        }
        return clip;
    }

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime) => _backend.Update(unscaledDeltaTime);
}
