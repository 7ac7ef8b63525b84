namespace Inkfall.Platform.Animation;

/// <summary>
/// One key of a timeline: its time in seconds, up to four values (an angle; x and y; or red, green, blue and
/// alpha), the curve towards the next key, and for attachment timelines the attachment to show (null shows none).
/// </summary>
public readonly struct Keyframe
{
    public Keyframe(float time, float v0, float v1 = 0f, float v2 = 0f, float v3 = 0f, KeyCurve curve = default, string? attachment = null)
    {
        Time = time;
        V0 = v0;
        V1 = v1;
        V2 = v2;
        V3 = v3;
        Curve = curve;
        Attachment = attachment;
    }

    public float Time { get; }
    public float V0 { get; }
    public float V1 { get; }
    public float V2 { get; }
    public float V3 { get; }
    public KeyCurve Curve { get; }
    public string? Attachment { get; }
}
