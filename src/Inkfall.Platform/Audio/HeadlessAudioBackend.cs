namespace Inkfall.Platform.Audio;

/// <summary>
/// Audio without a device: voices keep time with <see cref="Update"/> and end at their clip's length (looping
/// ones wrap), and every start is recorded in <see cref="Plays"/> so tests can check what was heard. It is also
/// the backend of the shipped program when there is no audio device, so the record keeps the newest
/// <see cref="RecentRecords.Limit"/> starts only.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public float Time;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    // Voices that ended, kept for the next starts: a knock on every strike makes no garbage.
    private readonly Stack<Voice> _spare = new();
    private int _nextId;
    private double _clock;

    public bool Available => true;
    public bool Muted { get; set; }

    public List<AudioPlayRecord> Plays { get; } = new();

    /// <summary>Voices that exist now (playing or paused).</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Names of the clips of the voices that are playing now, in start order.</summary>
    public List<string> PlayingClips()
    {
        var list = new List<string>();
        foreach (var (id, v) in _voices.OrderBy(p => p.Key))
            if (!v.Paused) list.Add(v.Clip.Name);
        return list;
    }

    public float GetVolume(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime = 0f)
    {
        int id = ++_nextId;
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Pitch = pitch <= 0f ? 1f : pitch;
        voice.Loop = loop;
        voice.Paused = false;
        voice.Time = Math.Max(0f, startTime);
        _voices[id] = voice;
        RecentRecords.Add(Plays, new AudioPlayRecord(id, clip.Name, volume, loop, _clock));
        return id;
    }

    public void Stop(int voice) => End(voice);

    private void End(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        v.Clip = null!;
        _spare.Push(v);
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch <= 0f ? 1f : pitch;
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;
    public bool Exists(int voice) => _voices.ContainsKey(voice);
    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? v.Time : 0f;

    public void Update(float seconds)
    {
        if (seconds <= 0f) return;
        _clock += seconds;
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            v.Time += seconds * v.Pitch;
            float len = v.Clip.Length;
            if (v.Time < len) continue;
            if (v.Loop && len > 0f) v.Time %= len;
            else _ended.Add(id);
        }
        foreach (var id in _ended) End(id);
        _ended.Clear();
    }

    public void Dispose()
    {
        _voices.Clear();
        _spare.Clear();
    }
}
