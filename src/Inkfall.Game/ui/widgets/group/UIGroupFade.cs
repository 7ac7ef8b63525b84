using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// Fades the group opacity of its object in, holds it and fades it out with smooth-step easing, then raises
/// <see cref="onFadeOut"/>. A phase of length 0 is left out. Each phase is tested on its time before the frame is
/// added, so each runs one frame past its length with its progress held at 1.
/// </summary>
public class UIGroupFade : Component
{
    public float fadeIn;
    public float fadeWait = 2f;
    public float fadeOut = 0.5f;
    public float _fadeIn;
    public float _fadeWait;
    public float _fadeOut;
    public CanvasGroup? canvasGroup;
    public bool isFading;
    public bool autoStart;
    public BehaviourEvent onFadeOut = new();

    protected override void Start()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        StartFade(fadeIn, fadeWait, fadeOut, autoStart);
    }

    public void StartFade(float fadeInSeconds, float fadeWaitSeconds, float fadeOutSeconds, bool start)
    {
        fadeIn = fadeInSeconds;
        fadeWait = fadeWaitSeconds;
        fadeOut = fadeOutSeconds;
        _fadeIn = _fadeWait = _fadeOut = 0f;
        SetAlpha(fadeIn == 0f ? 1f : 0f);
        isFading = start;
    }

    /// <summary>Goes on from where the phases stand.</summary>
    public void StartFade() => isFading = true;

    /// <summary>Holds and fades out again; a finished fade-in is not repeated.</summary>
    public void Restart()
    {
        _fadeWait = _fadeOut = 0f;
        isFading = true;
    }

    /// <summary>Ends the hold after one more frame and fades out.</summary>
    public void FadeOut()
    {
        isFading = true;
        _fadeWait = fadeWait;
        _fadeOut = 0f;
    }

    protected override void Update()
    {
        if (!isFading) return;
        float dt = Time.DeltaTime;
        if (_fadeIn <= fadeIn && fadeIn != 0f)
        {
            _fadeIn += dt;
            SetAlpha(SmoothStep(_fadeIn / fadeIn));
        }
        else if (_fadeWait <= fadeWait && fadeWait != 0f)
        {
            _fadeWait += dt;
            SetAlpha(1f);
        }
        else if (_fadeOut <= fadeOut && fadeOut != 0f)
        {
            _fadeOut += dt;
            SetAlpha(1f - SmoothStep(_fadeOut / fadeOut));
        }
        else
        {
            isFading = false;
            onFadeOut.Invoke();
            SetAlpha(0f);
        }
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 3f * t * t - 2f * t * t * t;
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup != null) canvasGroup.Alpha = alpha;
    }
}
