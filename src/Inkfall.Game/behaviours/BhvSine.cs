/*
 * Drives one local property of a transform, picked by `movement`, with a wave value added to a
 * centre. `AfterInit` reads that property as the centre, and `ApplyValue` writes centre plus wave
 * back to the same property. Positions and angles pass through `Follow`, which compares the
 * property with the value read back after the last write and shifts the centre by the difference.
 * Scales skip that step, so an outside change to a driven scale is overwritten by the next
 * `ApplyValue`.
 */
using System.Numerics;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Moves, scales or turns its object by a wave around the value the property had when set up. Position
/// and angle waves follow outside changes: when something else moves the object, the wave goes on around
/// the new place.
/// </summary>
public class BhvSine : SineBase
{
    /// <summary>
    /// Change this through `SetMovement` once the wave is set up: a direct write leaves
    /// `initialValue` holding the centre of the previous property.
    /// </summary>
    public Movement movement = Movement.horizontal;

    public void SetMovement(Movement m)
    {
        // The new centre is whatever the property holds now, wave displacement included, and the
        // property driven before stays where the wave left it.
        movement = m;
        AfterInit();
    }

    protected override void AfterInit()
    {
        var t = Transform;
        switch (movement)
        {
            case Movement.horizontal: initialValue = t.LocalPosition.X; break;
            case Movement.vertical: initialValue = t.LocalPosition.Y; break;
            case Movement.depth: initialValue = t.LocalPosition.Z; break;
            // Uniform scale takes its centre from X alone, so a scale of (2, 3, 4) becomes 2 + v
            // on all three axes.
            case Movement.scale:
            case Movement.scaleX: initialValue = t.LocalScale.X; break;
            case Movement.scaleY: initialValue = t.LocalScale.Y; break;
            case Movement.scaleZ: initialValue = t.LocalScale.Z; break;
            case Movement.eulerX: initialValue = Positive(t.LocalEulerAngles.X); break;
            case Movement.eulerY: initialValue = Positive(t.LocalEulerAngles.Y); break;
            case Movement.eulerZ: initialValue = Positive(t.LocalEulerAngles.Z); break;
            case Movement.value: initialValue = 0f; break;
            default: Log.Warning("Invalid sin movement type"); break;
        }
        // Starting equal to the centre makes the first `Follow` see only changes made after this
        // point.
        lastKnownValue = initialValue;
        lastKnownValue2 = initialValue2;
    }

    protected override void ApplyValue(float v)
    {
        var t = Transform;
        switch (movement)
        {
            case Movement.horizontal:
                {
                    var p = t.LocalPosition;
                    p.X = Follow(p.X) + v;
                    t.LocalPosition = p;
                    // Read back rather than computed, so that `Follow` compares against the form
                    // the transform itself returns and doesn't mistake a conversion or rounding
                    // for an outside move.
                    lastKnownValue = t.LocalPosition.X;
                    break;
                }
            case Movement.vertical:
                {
                    var p = t.LocalPosition;
                    p.Y = Follow(p.Y) + v;
                    t.LocalPosition = p;
                    lastKnownValue = t.LocalPosition.Y;
                    break;
                }
            case Movement.depth:
                {
                    var p = t.LocalPosition;
                    p.Z = Follow(p.Z) + v;
                    t.LocalPosition = p;
                    lastKnownValue = t.LocalPosition.Z;
                    break;
                }
            case Movement.eulerX:
                {
                    var e = t.LocalEulerAngles;
                    // Folds pitch into -90 to 90. A pitch of -10 held as 350 gives 350 % 180 =
                    // 170, then 170 - 180 = -10. The remainder keeps the sign of the sum, hence
                    // the second branch.
                    float x = (Follow(e.X) + v) % 180f;
                    if (x > 90f) x -= 180f;
                    else if (x < -90f) x += 180f;
                    e.X = x;
                    t.LocalEulerAngles = e;
                    lastKnownValue = t.LocalEulerAngles.X;
                    break;
                }
            case Movement.eulerY:
                {
                    var e = t.LocalEulerAngles;
                    e.Y = Follow(e.Y) + v;
                    t.LocalEulerAngles = e;
                    lastKnownValue = t.LocalEulerAngles.Y;
                    break;
                }
            case Movement.eulerZ:
                {
                    var e = t.LocalEulerAngles;
                    e.Z = Follow(e.Z) + v;
                    t.LocalEulerAngles = e;
                    lastKnownValue = t.LocalEulerAngles.Z;
                    break;
                }
            case Movement.scale:
                t.LocalScale = new Vector3(initialValue + v);
                break;
            case Movement.scaleX:
                {
                    var s = t.LocalScale;
                    s.X = initialValue + v;
                    t.LocalScale = s;
                    break;
                }
            case Movement.scaleY:
                {
                    var s = t.LocalScale;
                    s.Y = initialValue + v;
                    t.LocalScale = s;
                    break;
                }
            case Movement.scaleZ:
                {
                    var s = t.LocalScale;
                    s.Z = initialValue + v;
                    t.LocalScale = s;
                    break;
                }
        }
    }

    /// <summary>Shifts the centre by whatever moved the property since the wave last set it.</summary>
    private float Follow(float current)
    {
        // With centre 5 and wave 2 the property is left at 7; if something moves it to 10, the
        // centre becomes 5 + 3 = 8.
        if (current != lastKnownValue) initialValue += current - lastKnownValue;
        return initialValue;
    }

    private static float Positive(float deg) => deg < 0f ? deg + 360f : deg;
}
