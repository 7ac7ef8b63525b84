using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Audio;

/// <summary>
/// Plays clips on its object. <see cref="Play"/> starts <see cref="Clip"/> from the beginning (cutting the previous
/// play of this source), looping when <see cref="Loop"/> is set; <see cref="PlayOneShot"/> adds an overlapping
/// play that nothing else cuts (only <see cref="Stop"/>). <see cref="Volume"/>, <see cref="Pitch"/> and
/// <see cref="Mute"/> apply at once to everything the source is playing. A disabled or destroyed source falls
/// silent. With <see cref="PlayOnAwake"/> the clip starts when the source is enabled.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _voice;
    private readonly List<(int voice, float scale)> _oneShots = new();

    public AudioClip? Clip;

    /// <summary>The clip by resource path ("audio/se/click"), for templates: loaded when the source wakes if
    /// <see cref="Clip"/> is not set. A path with no clip behind it is logged.</summary>
    public string? ClipPath;
    public bool Loop;
    public bool PlayOnAwake = true;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value <= 0f ? 0.01f : value;
            if (!HasEngine) return;
            var b = Backend;
            if (_voice != 0) b.SetPitch(_voice, _pitch);
            foreach (var (v, _) in _oneShots) b.SetPitch(v, _pitch);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    private IAudioBackend Backend => AudioSystem.For(Engine).Backend;

    private float Effective(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolume()
    {
        if (!HasEngine) return;
        var b = Backend;
        if (_voice != 0) b.SetVolume(_voice, Effective(1f));
        foreach (var (v, scale) in _oneShots) b.SetVolume(v, Effective(scale));
    }

    private bool HasEngine => _awake;
    private bool _awake;

    protected internal override void Awake()
    {
        _awake = true;
        if (Clip == null && !string.IsNullOrWhiteSpace(ClipPath))
        {
            Clip = AudioSystem.For(Engine).LoadClip(ClipPath);
            if (Clip == null) Log.Warning($"audio source '{Name}': no clip at '{ClipPath}'");
        }
    }

    /// <summary>The main play (from <see cref="Play"/>) is sounding now; one-shots do not count.</summary>
    public bool IsPlaying => _voice != 0 && Backend.IsPlaying(_voice);

    /// <summary>Either the main play or a one-shot is sounding.</summary>
    public bool IsPlayingAnything
    {
        get
        {
            if (IsPlaying) return true;
            var b = Backend;
            foreach (var (v, _) in _oneShots)
                if (b.IsPlaying(v)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main play's clip (0 when it is not playing).</summary>
    public float PlaybackTime => _voice != 0 ? Backend.GetTime(_voice) : 0f;

    /// <summary>Starts <see cref="Clip"/> from the beginning; nothing happens without a clip or while disabled.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        var b = Backend;
        if (_voice != 0) b.Stop(_voice);
        _voice = b.Play(Clip, Effective(1f), _pitch, Loop);
    }

    /// <summary>Stops the main play and every one-shot.</summary>
    public void Stop()
    {
        if (_voice == 0 && _oneShots.Count == 0) return;
        var b = Backend;
        if (_voice != 0) b.Stop(_voice);
        _voice = 0;
        foreach (var (v, _) in _oneShots) b.Stop(v);
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_voice != 0) Backend.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice != 0) Backend.Resume(_voice);
    }

    /// <summary>Plays a clip once over whatever the source is playing, at <see cref="Volume"/> x <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var b = Backend;
        // Forget finished one-shots so the list stays as long as what is sounding (in place: a knock on every
        // strike makes no garbage).
        int kept = 0;
        for (int i = 0; i < _oneShots.Count; i++)
            if (b.Exists(_oneShots[i].voice)) _oneShots[kept++] = _oneShots[i];
        _oneShots.RemoveRange(kept, _oneShots.Count - kept);
        int v = b.Play(clip, Effective(volumeScale), _pitch, loop: false);
        _oneShots.Add((v, volumeScale));
    }

    /// <summary>Plays a clip once from a temporary object at a world point; the object goes when the clip ends.</summary>
    public static AudioSource? PlayClipAtPoint(Engine engine, AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return null;
        var obj = engine.CreateObject("One shot audio");
        obj.Transform.Position = position;
        var src = obj.AddComponent<AudioSource>();
        src.Clip = clip;
        src.Volume = volume;
        src.Play();
        engine.Destroy(obj, clip.Length + 0.05f);
        return src;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
