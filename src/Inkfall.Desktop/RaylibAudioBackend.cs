/*
 * Plays clips through raylib and tracks each audible one as a voice under a numeric id. Play
 * creates the voice, the other calls look it up by id, and Update must run every frame to feed
 * music streams and retire finished sounds. One-shot sounds borrow aliases from a pool per file,
 * while each looping play owns its own stream. Unknown or ended ids are ignored, so callers may
 * keep them.
 */
using Inkfall.Platform.Audio;
using Inkfall.Platform.Logging;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>
/// Sound through the audio device. Clips that play once are loaded whole as sounds, and every play is an alias
/// of the clip's sound so plays overlap; looping clips stream as music, updated every frame. Time of a sound is
/// counted by the backend (the library does not report it); music reports its own.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// One live play; IsMusic decides which of Sound and Music is filled in and must be used.
    /// </summary>
    private sealed class Voice
    {
        public required AudioClip Clip;
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public bool Paused;
        /// <summary>
        /// Seconds played, advanced by Update for sounds only.
        /// </summary>
        public float Time;
    }

    private readonly Log _log;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Stopped aliases waiting for reuse, by file path; they share the sample data of the entry in
    /// _sounds.
    /// </summary>
    private readonly Dictionary<string, Stack<Sound>> _idleAliases = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths that failed to load, so later plays neither retry nor warn again.
    /// </summary>
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch list for Update, empty between calls.
    /// </summary>
    private readonly List<int> _ended = new();
    private int _nextId;
    private bool _muted;
    private bool _disposed;

    private RaylibAudioBackend(Log log) => _log = log;

    /// <summary>Opens the audio device; with none, logs one line and returns null (the caller keeps silent time).</summary>
    public static RaylibAudioBackend? TryCreate(Log log)
    {
        // The library reports a missing device in several lines of its own; the game says it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // Silence and Restore must bracket the device opening, so nothing may return between them.
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        AlsaMessages.Restore();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            log.Warning("audio: no audio device could be opened; the game runs without sound");
            return null;
        }
        return new RaylibAudioBackend(log);
    }

    public bool Available => true;

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            // Only the master volume changes, so muted voices keep running and their time goes on.
            Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime = 0f)
    {
        // Ids start at 1 and are handed out even when nothing can be heard; such an id has no
        // voice, so Exists is false and GetTime gives 0.
        int id = ++_nextId;
        if (string.IsNullOrEmpty(clip.FilePath) || _failed.Contains(clip.FilePath)) return id; // nothing to hear
        var v = new Voice { Clip = clip };
        if (loop)
        {
            var music = Raylib.LoadMusicStream(clip.FilePath);
            if (!Raylib.IsMusicValid(music))
            {
                Failed(clip);
                return id;
            }
            music.Looping = true;
            v.Music = music;
            v.IsMusic = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            if (startTime > 0f) Raylib.SeekMusicStream(music, startTime);
        }
        else
        {
            if (!TryGetAlias(clip, out var alias)) return id;
            v.Sound = alias;
            // Set on every play, because a reused alias still carries the values of its previous
            // one.
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.PlaySound(alias);
        }
        _voices[id] = v;
        return id;
    }

    private void Failed(AudioClip clip)
    {
        // Add is true only the first time a path is entered, which limits the warning to one per
        // file.
        if (_failed.Add(clip.FilePath)) _log.Warning($"audio '{clip.ResourcePath}' could not be decoded; it stays silent");
    }

    private bool TryGetAlias(AudioClip clip, out Sound alias)
    {
        alias = default;
        if (!_sounds.TryGetValue(clip.FilePath, out var sound))
        {
            sound = Raylib.LoadSound(clip.FilePath);
            if (!Raylib.IsSoundValid(sound))
            {
                Failed(clip);
                return false;
            }
            _sounds[clip.FilePath] = sound;
        }
        // A new alias is made only when none is idle: three overlapping plays create three, and a
        // fourth after they end reuses one.
        if (_idleAliases.TryGetValue(clip.FilePath, out var idle) && idle.Count > 0) alias = idle.Pop();
        else alias = Raylib.LoadSoundAlias(sound);
        return true;
    }

    private void Release(Voice v)
    {
        // A stream belongs to its voice and is unloaded here, whereas an alias is stopped and
        // returned to the pool.
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            return;
        }
        Raylib.StopSound(v.Sound);
        if (!_idleAliases.TryGetValue(v.Clip.FilePath, out var idle)) _idleAliases[v.Clip.FilePath] = idle = new Stack<Sound>();
        idle.Push(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicPitch(v.Music, pitch);
        else Raylib.SetSoundPitch(v.Sound, pitch);
    }

    /// <summary>
    /// A sound that has run out still counts as playing until the next Update removes it.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;
    public bool Exists(int voice) => _voices.ContainsKey(voice);

    public float GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return 0f;
        return v.IsMusic ? Raylib.GetMusicTimePlayed(v.Music) : v.Time;
    }

    public void Update(float seconds)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
                continue;
            }
            // raylib reports a paused sound as not playing, so without this skip it would be
            // retired.
            if (v.Paused) continue;
            v.Time += seconds;
            if (!Raylib.IsSoundPlaying(v.Sound)) _ended.Add(id);
        }
        // Stop removes from _voices, so ended ids are gathered first and stopped after the walk.
        foreach (var id in _ended) Stop(id);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Order matters: releasing voices puts their aliases in the pool, aliases go before the
        // sounds whose data they share, and the device closes last.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var stack in _idleAliases.Values)
            while (stack.Count > 0) Raylib.UnloadSoundAlias(stack.Pop());
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
