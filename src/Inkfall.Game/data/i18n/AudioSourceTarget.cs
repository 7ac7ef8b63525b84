using Inkfall.Platform.Audio;
using Inkfall.Platform.Scene;

namespace QonUtils.I18n;

/// <summary>A sound source as a localised sound: a new clip is loaded by its resource path, not played.</summary>
public sealed class AudioSourceTarget : II18nAudio
{
    private readonly AudioSource mSource;

    public AudioSourceTarget(AudioSource source) => mSource = source;

    public static II18nAudio? Find(SceneObject obj) => obj.GetComponent<AudioSource>() is { } s ? new AudioSourceTarget(s) : null;

    public string? clip
    {
        get => mSource.Clip?.ResourcePath ?? mSource.ClipPath;
        set
        {
            mSource.ClipPath = value;
            mSource.Clip = string.IsNullOrEmpty(value) ? null : AudioSystem.For(mSource.Engine).LoadClip(value);
        }
    }
}
