using Inkfall.Platform.Animation;

namespace Inkfall.Platform.Tests.Animation;

public class KeyInterpolationTests
{
    public static TheoryData<string, float, float> Cases => new()
    {
        // A value keyed 10 at 0 s and 30 at 2 s with the given curve on the first key.
        { "linear", 0.5f, 15f },
        { "linear", 1.5f, 25f },
        { "stepped", 1.99f, 10f },
        { "stepped", 2f, 30f },
        // Ease in and out: slow at both ends, half way at half time, symmetric about it.
        { "easeInOut", 1f, 20f },
        { "easeInOut", 0.5f, 10f + 20f * 0.1291f },
        { "easeInOut", 1.5f, 10f + 20f * 0.8709f },
        // Before the first key and after the last the end keys hold.
        { "linear", -1f, 10f },
        { "linear", 5f, 30f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ValuesBetweenKeys_FollowTheKeyCurve(string curve, float time, float expected)
    {
        var c = curve switch { "stepped" => KeyCurve.Stepped, "easeInOut" => KeyCurve.EaseInOut, _ => KeyCurve.Linear };
        var line = new Timeline(TimelineKind.Rotate, 0, [new Keyframe(0f, 10f, curve: c), new Keyframe(2f, 30f)]);
        line.Evaluate(time, out float v, out _, out _, out _);
        Assert.Equal(expected, v, 0.01f);
    }

    [Fact]
    public void ABezierWithControlPointsOnTheDiagonal_IsLinear_AndAnOvershootingOneLeavesTheRange()
    {
        var straight = KeyCurve.Bezier(1f / 3f, 1f / 3f, 2f / 3f, 2f / 3f);
        foreach (float t in new[] { 0.1f, 0.37f, 0.8f }) Assert.Equal(t, straight.Evaluate(t), 0.001f);
        var overshoot = KeyCurve.Bezier(0.3f, 0f, 0.6f, 1.6f);
        Assert.True(overshoot.Evaluate(0.8f) > 1f);
        Assert.Equal(1f, overshoot.Evaluate(1f), 0.0001f);
    }

    [Fact]
    public void AttachmentKeys_AreStepped_AndUnkeyedBeforeTheFirst()
    {
        var line = new Timeline(TimelineKind.Attachment, 0, [new Keyframe(0.5f, 0f, attachment: "Dizzy"), new Keyframe(1f, 0f, attachment: null)]);
        Assert.Null(line.AttachmentAt(0.2f, out bool keyed));
        Assert.False(keyed);
        Assert.Equal("Dizzy", line.AttachmentAt(0.9f, out keyed));
        Assert.True(keyed);
        Assert.Null(line.AttachmentAt(1.5f, out keyed));
        Assert.True(keyed);
    }
}
