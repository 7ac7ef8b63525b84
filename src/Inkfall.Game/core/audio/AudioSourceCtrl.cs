using Inkfall.Platform.Audio;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;
using QonUtils;

/// <summary>
/// A sound source placed in a template (a wheel's creak, a fuse): it follows the effects switch, can pick a
/// clip at random and vary its pitch. Clips are named by resource path in <see cref="clipPaths"/>.
/// </summary>
public class AudioSourceCtrl : Component
{
    /// <summary>Effects are switched off: sources are muted when they are created.</summary>
    public static bool IsMuteAll
    {
        get => Sources.muteAll;
        set => Sources.muteAll = value;
    }

    /// <summary>The enabled sources of the running engine, told when the effects switch changes.</summary>
    public static List<AudioSourceCtrl> onSoundSettings => Sources.enabled;

    private static SourceList Sources => EngineServices.Current.GetOrAdd<SourceList>();

    public AudioSource? audioSource;

    /// <summary>Resource paths of the clips to choose from ("audio/se/bomb").</summary>
    public List<string> clipPaths = new();

    [TemplateIgnore]
    public AudioClip[] clips = Array.Empty<AudioClip>();

    public bool multiPlay;
    public bool autoPlay = true;
    public float randomPitch;
    public float initalPitch = 1f;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        LoadClips();
        if (audioSource == null) return;
        if (IsMuteAll) audioSource.Mute = true;
        initalPitch = audioSource.Pitch;
        audioSource.PlayOnAwake = autoPlay;
        // A source woken before this component may already have started by itself.
        if (!autoPlay && audioSource.IsPlaying) audioSource.Stop();
    }

    protected override void OnEnable()
    {
        if (!onSoundSettings.Contains(this)) onSoundSettings.Add(this);
    }

    protected override void OnDisable() => onSoundSettings.Remove(this);

    protected override void OnDestroy() => onSoundSettings.Remove(this);

    /// <summary>Tells every enabled source to mute or unmute.</summary>
    public static void TellAll(bool mute)
    {
        for (int i = onSoundSettings.Count - 1; i >= 0; i--)
        {
            if (i >= onSoundSettings.Count) continue;
            onSoundSettings[i].SetMute(mute);
        }
    }

    /// <summary>The engine's sources and its effects switch, as one engine service.</summary>
    private sealed class SourceList
    {
        public bool muteAll;
        public readonly List<AudioSourceCtrl> enabled = new();
    }

    public void SetMute(bool mute)
    {
        if (audioSource != null && !audioSource.IsDestroyed) audioSource.Mute = mute;
    }

    public void Play()
    {
        if (audioSource == null || audioSource.IsDestroyed) return;
        if (clips.Length > 0) audioSource.Clip = clips[MyRandom.Instance.Range(0, clips.Length)];
        if (randomPitch != 0f)
            audioSource.Pitch = initalPitch * (1f + MyRandom.Instance.Range(-randomPitch, randomPitch));
        if (!audioSource.IsPlaying)
        {
            audioSource.Play();
            return;
        }
        // Overlapping plays keep the one already sounding.
        if (multiPlay) audioSource.PlayOneShot(audioSource.Clip);
    }

    public void Stop()
    {
        if (audioSource != null && !audioSource.IsDestroyed) audioSource.Stop();
    }

    private void LoadClips()
    {
        if (clipPaths.Count == 0) return;
        var audio = AudioSystem.For(Engine);
        var list = new List<AudioClip>(clipPaths.Count);
        foreach (var path in clipPaths)
        {
            var clip = audio.LoadClip(path);
            if (clip != null) list.Add(clip);
            else Log.Warning("Audio Loaded Failed:" + path);
        }
        clips = list.ToArray();
    }
}
