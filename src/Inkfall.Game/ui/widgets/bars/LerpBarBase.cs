using Inkfall.Platform;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A two-layer bar for a value from 0 to 1: the front layer shows the smaller of the value and its trailing
/// copy, the trailing layer the larger, coloured by the direction of the change; the trailing value closes
/// min(<see cref="lerpSpeed"/> × dt, 1) of the gap each frame.
/// </summary>
public abstract class LerpBarBase : Component
{
    public bool startFillAnimate;
    /// <summary>The value.</summary>
    public float progress = 1f;
    /// <summary>The trailing value.</summary>
    public float _progress;
    public float lerpSpeed = 2f;

    protected override void Start()
    {
        TakeLayers();
        if (!startFillAnimate) ForceSetProgress(1f);
    }

    /// <summary>Both layers show <paramref name="value"/> at once.</summary>
    public void ForceSetProgress(float value)
    {
        progress = _progress = value;
        ShowLayers(value, value, FallColor);
    }

    protected virtual void TakeLayers() { }

    protected abstract Color RiseColor { get; }
    protected abstract Color FallColor { get; }
    protected abstract Color FrontColor { get; }

    /// <summary>Shows the trailing layer at <paramref name="trailing"/> in <paramref name="trailingColor"/> and the
    /// front layer at <paramref name="front"/>.</summary>
    protected abstract void ShowLayers(float trailing, float front, Color trailingColor);

    protected override void Update()
    {
        _progress += (progress - _progress) * Math.Clamp(lerpSpeed * Time.DeltaTime, 0f, 1f);
        if (progress > _progress) ShowLayers(progress, _progress, RiseColor);
        else ShowLayers(_progress, progress, FallColor);
    }
}
