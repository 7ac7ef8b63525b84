using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Plays named frame sequences of a sprite atlas: each clip lists sprite names and how long each frame
/// stays. At most one frame is advanced per update, so a long frame slows the clip instead of skipping.
/// </summary>
public class BhvAtlasAnimate : BhvAtlasFrame
{
    /// <summary>A named frame sequence.</summary>
    public class AnimationClip
    {
        public string name = "";
        public List<string> frames = new();
        /// <summary>Seconds per frame.</summary>
        public float frameTime = 1f / 60f;
        public bool isLoop;
    }

    public readonly Dictionary<string, AnimationClip> animateDic = new(StringComparer.Ordinal);
    /// <summary>Clips given by a template, added under their names when the component wakes.</summary>
    public List<AnimationClip> clips = new();
    /// <summary>A clip to play from the first frame, for templates; none when empty.</summary>
    public string autoPlay = "";
    public float speed = 1f;
    public float timer;
    public bool isPlaying;
    public int animateIndex;
    public AnimationClip? currentClip;

    protected override void Awake()
    {
        base.Awake();
        foreach (var clip in clips)
        {
            if (string.IsNullOrEmpty(clip.name)) continue;
            if (!animateDic.TryAdd(clip.name, clip)) Log.Warning($"BhvAtlasAnimate on '{Name}': clip '{clip.name}' is listed twice; the first is kept");
        }
    }

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(autoPlay)) Play(autoPlay, speed);
    }

    /// <summary>Adds a clip of <paramref name="frames"/> lasting <paramref name="duration"/> seconds in all.</summary>
    public void AddAnimation(string key, List<string> frames, float duration, bool isLoop)
    {
        if (animateDic.ContainsKey(key))
        {
            Log.Error($"BhvAtlasAnimate on '{Name}': a clip '{key}' is already there");
            return;
        }
        animateDic[key] = new AnimationClip
        {
            name = key,
            frames = frames,
            frameTime = frames.Count > 0 ? duration / frames.Count : duration,
            isLoop = isLoop,
        };
    }

    public void RemoveAnimation(string key) => animateDic.Remove(key);

    public void ClearAll() => animateDic.Clear();

    /// <summary>Plays the clip from its first frame; the time already gathered towards the next frame is kept.</summary>
    public void Play(string clipName, float speed)
    {
        if (!animateDic.TryGetValue(clipName, out var clip)) return;
        if (clip.frames.Count == 0)
        {
            Log.Warning($"BhvAtlasAnimate on '{Name}': clip '{clipName}' has no frames");
            return;
        }
        currentClip = clip;
        animateIndex = 0;
        frameName = clip.frames[0];
        this.speed = speed;
        isPlaying = true;
    }

    /// <summary>Stops; the frame shown stays.</summary>
    public void Stop() => isPlaying = false;

    protected override void Update()
    {
        var clip = currentClip;
        if (!isPlaying || clip == null) return;
        timer += Time.DeltaTime * speed;
        if (timer + QonMath.TimeEpsilon < clip.frameTime) return;
        timer -= clip.frameTime;
        NextFrame(clip);
    }

    private void NextFrame(AnimationClip clip)
    {
        animateIndex++;
        int n = clip.frames.Count;
        if (clip.isLoop)
        {
            animateIndex %= n;
            frameName = clip.frames[animateIndex];
        }
        else if (animateIndex >= n)
        {
            isPlaying = false;
        }
        else
        {
            frameName = clip.frames[animateIndex];
        }
    }
}
