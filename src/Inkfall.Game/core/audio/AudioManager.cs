using System.Numerics;
using Inkfall.Platform.Audio;
using Inkfall.Platform.Device;
using QonEvents;
using QonUtils;

/// <summary>
/// The game's one sound service: music and effects by clip name, and the three player switches (music,
/// effects, vibration) kept in the key-value store as 1 = on, 0 = off, an absent key counting as on.
/// </summary>
public class AudioManager : SingletonComponent<AudioManager>
{
    public const string PATH_SE = "audio/se/";
    public const string PATH_BGM = "audio/bgm/";

    public const string SoundKey = "_can_play_sound";
    public const string MusicKey = "_can_play_music";
    public const string ShakeKey = "_can_play_shake";

    public AudioSource? curAudioSE;
    public AudioSource? curAudioBGM;
    public AudioClip? audioClip;
    public string curMusicName = "";
    public float volumeSE = 1f;
    public float volumeBGM = 1f;
    public bool canPlaySound = true;
    public bool canPlayMusic = true;
    public bool canPlayerShake = true;

    private Device? mDevice;

    /// <summary>Clips played with "only once": seconds left before the clip may play that way again.</summary>
    public readonly Dictionary<string, float> cacheTags = new(StringComparer.Ordinal);

    private readonly List<string> mCacheKeys = new();
    private readonly List<DelayedSound> mDelayed = new();
    private float mFadeLeft;
    private float mFadeTotal;
    private float mFadeFrom;
    private float mFadeTo;
    private bool mStopAfterFade;

    private struct DelayedSound
    {
        public float Left;
        public string Name;
        public float Volume;
        public bool AtPoint;
        public Vector3 Position;
    }

    protected override void Awake()
    {
        var store = Engine.Store;
        canPlaySound = store.GetInt(SoundKey, 1) == 1;
        canPlayMusic = store.GetInt(MusicKey, 1) == 1;
        canPlayerShake = store.GetInt(ShakeKey, 1) == 1;
        volumeSE = 1f;
        volumeBGM = 1f;
        curAudioSE = SceneObject.AddComponent<AudioSource>();
        curAudioSE.PlayOnAwake = false;
        curAudioSE.Loop = false;
        curAudioBGM = SceneObject.AddComponent<AudioSource>();
        curAudioBGM.PlayOnAwake = false;
        curAudioBGM.Loop = true;
        AudioSourceCtrl.IsMuteAll = !canPlaySound;
        mDevice = Device.For(Engine);
        mDevice.PauseChanged += OnPauseChanged;
    }

    protected override void OnDestroy()
    {
        if (mDevice != null) mDevice.PauseChanged -= OnPauseChanged;
        mDevice = null;
        base.OnDestroy();
    }

    /// <summary>The application going away pauses the music where it is; coming back resumes it from there.</summary>
    private void OnPauseChanged(bool paused)
    {
        if (curAudioBGM == null || curAudioBGM.IsDestroyed) return;
        if (paused) curAudioBGM.Pause();
        else curAudioBGM.UnPause();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        TickCache(dt);
        TickDelayed(dt);
        TickFade(Time.UnscaledDeltaTime);
    }

    // ---- effects ----

    /// <summary>Plays an effect once over whatever is sounding. With <paramref name="onlyOnceStay"/> the clip
    /// cannot be played that way again until its own length has passed.</summary>
    public void Play(string fileName, float volume = 1f, bool onlyOnceStay = false)
    {
        if (!canPlaySound || volumeSE <= 0f) return;
        var clip = LoadEffect(fileName);
        if (clip == null) return;
        if (onlyOnceStay)
        {
            if (cacheTags.ContainsKey(fileName)) return;
            cacheTags[fileName] = clip.Length;
        }
        curAudioSE?.PlayOneShot(clip, volume);
    }

    /// <summary>Plays an effect after a delay, if effects are on now; at the delay's end the switch is asked again.</summary>
    public void DelayPlay(float delayTime, string fileName, float volume = 1f)
    {
        if (!canPlaySound) return;
        mDelayed.Add(new DelayedSound { Left = delayTime, Name = fileName, Volume = volume });
    }

    /// <summary>Plays an effect once from a temporary source at a world point.</summary>
    public void PlayAtPoint(string fileName, Vector3 position)
    {
        if (!canPlaySound || volumeSE <= 0f) return;
        var clip = LoadEffect(fileName);
        if (clip == null) return;
        AudioSource.PlayClipAtPoint(Engine, clip, position, volumeSE);
    }

    public void DelayPlayAtPoint(float delayTime, string fileName, Vector3 position)
    {
        if (!canPlaySound) return;
        mDelayed.Add(new DelayedSound { Left = delayTime, Name = fileName, Volume = 1f, AtPoint = true, Position = position });
    }

    public bool IsPlayingSE() => curAudioSE != null && curAudioSE.IsPlayingAnything;

    public void StopSE() => curAudioSE?.Stop();

    // An effect's resource path, made once per name: a knock on every strike would otherwise build it each time.
    private readonly Dictionary<string, string> mEffectPaths = new(StringComparer.Ordinal);

    private string EffectPath(string fileName)
    {
        if (!mEffectPaths.TryGetValue(fileName, out var path)) mEffectPaths[fileName] = path = PATH_SE + fileName;
        return path;
    }

    private AudioClip? LoadEffect(string fileName)
    {
        var clip = string.IsNullOrEmpty(fileName) ? null : AudioSystem.For(Engine).LoadClip(EffectPath(fileName));
        if (clip == null)
        {
            Log.Warning("Audio Loaded Failed:" + fileName);
            return null;
        }
        audioClip = clip;
        return clip;
    }

    // ---- music ----

    /// <summary>Starts the music from its beginning, looping. With music switched off it plays muted, so switching
    /// music on later makes it audible without a restart. A missing clip plays nothing.</summary>
    public void PlayBGM(string fileName, float volume = 1f, bool fade = false, float fadeTime = 0.5f)
    {
        var source = curAudioBGM;
        if (source == null) return;
        curMusicName = fileName;
        var clip = string.IsNullOrEmpty(fileName) ? null : AudioSystem.For(Engine).LoadClip(PATH_BGM + fileName);
        if (clip != null) audioClip = clip;
        mFadeLeft = 0f;
        mStopAfterFade = false;
        source.Stop();
        source.Clip = clip;
        float target = volumeBGM * volume;
        source.Volume = fade && fadeTime > 0f ? 0f : target;
        source.Play();
        if (fade && fadeTime > 0f) StartFade(0f, target, fadeTime, stop: false);
        if (!canPlayMusic) source.Mute = true;
    }

    /// <summary>Stops the music, at once or by bringing its volume to 0 over <paramref name="fadeTime"/>.</summary>
    public void StopBGM(bool fade = false, float fadeTime = 0.5f)
    {
        var source = curAudioBGM;
        if (source == null) return;
        if (!fade || fadeTime <= 0f)
        {
            mFadeLeft = 0f;
            mStopAfterFade = false;
            source.Stop();
            curMusicName = "";
            return;
        }
        StartFade(source.Volume, 0f, fadeTime, stop: true);
    }

    public void StopAll()
    {
        StopBGM(false, 0.5f);
        curAudioSE?.Stop();
    }

    public void PauseBGM()
    {
        volumeBGM = 1f;
        if (curAudioBGM != null) curAudioBGM.Mute = true;
    }

    public void RemuseBGM()
    {
        volumeBGM = 1f;
        if (curAudioBGM != null && canPlayMusic) curAudioBGM.Mute = false;
    }

    // ---- switches ----

    /// <summary>The effects switch. Effects already sounding go on; new ones are refused while it is off, and the
    /// sound sources of level templates are muted at once.</summary>
    public void SetSoundOpen(bool open)
    {
        canPlaySound = open;
        Engine.Store.SetInt(SoundKey, open ? 1 : 0);
        Engine.Store.Save();
        AudioSourceCtrl.IsMuteAll = !open;
        AudioSourceCtrl.TellAll(!open);
        GlobalEvent.Dispatcher(GlobalEvents.OnSoundOpen);
    }

    public void SetMusicOpen(bool open, bool canResume = true)
    {
        canPlayMusic = open;
        Engine.Store.SetInt(MusicKey, open ? 1 : 0);
        Engine.Store.Save();
        if (curAudioBGM != null && curAudioBGM.Clip != null) curAudioBGM.Mute = !open;
    }

    /// <summary>The player's vibration switch; the vibration service reads <see cref="canPlayerShake"/>.</summary>
    public void SetShakeOpen(bool open, bool canResume = true)
    {
        canPlayerShake = open;
        Engine.Store.SetInt(ShakeKey, open ? 1 : 0);
        Engine.Store.Save();
    }

    // ---- per frame ----

    private void TickCache(float dt)
    {
        if (cacheTags.Count == 0) return;
        mCacheKeys.Clear();
        foreach (var key in cacheTags.Keys) mCacheKeys.Add(key);
        foreach (var key in mCacheKeys)
        {
            float left = cacheTags[key];
            if (left < 0f) continue;
            left -= dt;
            if (left <= 0f) cacheTags.Remove(key);
            else cacheTags[key] = left;
        }
    }

    private void TickDelayed(float dt)
    {
        // Plays due in this frame may queue new delayed plays; those wait for the next frame.
        int n = mDelayed.Count;
        int i = 0;
        while (i < n)
        {
            var d = mDelayed[i];
            d.Left -= dt;
            if (d.Left > 0f)
            {
                mDelayed[i] = d;
                i++;
                continue;
            }
            mDelayed.RemoveAt(i);
            n--;
            if (d.AtPoint) PlayAtPoint(d.Name, d.Position);
            else Play(d.Name, d.Volume, false);
        }
    }

    private void StartFade(float from, float to, float seconds, bool stop)
    {
        mFadeFrom = from;
        mFadeTo = to;
        mFadeTotal = seconds;
        mFadeLeft = seconds;
        mStopAfterFade = stop;
    }

    private void TickFade(float dt)
    {
        if (mFadeLeft <= 0f || curAudioBGM == null) return;
        mFadeLeft -= dt;
        float t = mFadeLeft <= 0f ? 1f : 1f - mFadeLeft / mFadeTotal;
        curAudioBGM.Volume = mFadeFrom + (mFadeTo - mFadeFrom) * t;
        if (mFadeLeft > 0f) return;
        mFadeLeft = 0f;
        if (!mStopAfterFade) return;
        mStopAfterFade = false;
        curAudioBGM.Stop();
        curMusicName = "";
    }
}
