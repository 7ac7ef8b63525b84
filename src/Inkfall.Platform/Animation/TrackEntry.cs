namespace Inkfall.Platform.Animation;

/// <summary>
/// One animation playing on a layer: its time, how many plays it has finished, and its weight, which grows
/// while it fades in and shrinks while it fades out. Entries are pooled by their player.
/// </summary>
public sealed class TrackEntry
{
    public SkeletonClip Clip { get; private set; } = null!;
    public int Layer { get; private set; }
    public string Group { get; private set; } = "";

    /// <summary>0 plays endlessly.</summary>
    public int PlayTimes { get; private set; }

    public float Time { get; private set; }
    public int CompletedPlays { get; private set; }
    public bool Finished { get; private set; }
    public bool FadingOut { get; private set; }
    public bool Started { get; internal set; }

    private float mFadeIn;
    private float mFadeInElapsed;
    private float mFadeOut;
    private float mFadeOutElapsed;
    private float mWeightAtFadeOut;

    internal void Reset(SkeletonClip clip, int layer, string group, int playTimes, float fadeIn)
    {
        Clip = clip;
        Layer = layer;
        Group = group;
        PlayTimes = Math.Max(0, playTimes);
        Time = 0f;
        CompletedPlays = 0;
        Finished = false;
        FadingOut = false;
        Started = false;
        mFadeIn = Math.Max(0f, fadeIn);
        mFadeInElapsed = 0f;
        mFadeOut = 0f;
        mFadeOutElapsed = 0f;
    }

    /// <summary>How much of this animation's pose is shown, 0 to 1.</summary>
    public float Weight
    {
        get
        {
            float w = mFadeIn <= 0f ? 1f : Math.Min(1f, mFadeInElapsed / mFadeIn);
            if (!FadingOut) return w;
            return mFadeOut <= 0f ? 0f : mWeightAtFadeOut * Math.Max(0f, 1f - mFadeOutElapsed / mFadeOut);
        }
    }

    /// <summary>True once a fade-out has run its course: the entry can go.</summary>
    public bool FadedOut => FadingOut && mFadeOutElapsed >= mFadeOut;

    /// <summary>The time within the present cycle at which the pose is taken; a finished entry holds its end.</summary>
    public float PoseTime
    {
        get
        {
            float d = Clip.Duration;
            if (Finished || d <= 0f) return d;
            float t = Time % d;
            return t;
        }
    }

    internal void BeginFadeOut(float seconds)
    {
        if (FadingOut) return;
        mWeightAtFadeOut = Weight;
        FadingOut = true;
        mFadeOut = Math.Max(0f, seconds);
        mFadeOutElapsed = 0f;
    }

    /// <summary>Moves time on; returns how many cycles ended in this step (the last of them may finish it).</summary>
    internal int Advance(float dt)
    {
        mFadeInElapsed += dt;
        if (FadingOut) mFadeOutElapsed += dt;
        if (Finished) return 0;
        Time += dt;
        float d = Clip.Duration;
        int ended = d <= 0f ? 1 : (int)Math.Min(Time / d, int.MaxValue) - CompletedPlays;
        if (ended <= 0) return 0;
        if (PlayTimes > 0) ended = Math.Min(ended, PlayTimes - CompletedPlays);
        CompletedPlays += ended;
        if (d <= 0f || (PlayTimes > 0 && CompletedPlays >= PlayTimes)) Finished = true;
        return ended;
    }
}
