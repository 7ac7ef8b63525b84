using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;
using QonEvents;

/// <summary>The finished line as a body: its mass grows with its length, its centre of mass is the mean of the
/// segments' midpoints weighted by their lengths, and its dots' colliders come on as it starts to fall.</summary>
public partial class Drawing3DManager
{
    /// <summary>With <see cref="dynamicMass"/> the final mass factor, without it the final mass (0 to 10).</summary>
    public float massScale = 1f;

    /// <summary>The mass grows with the number of recorded points.</summary>
    public bool dynamicMass = true;

    /// <summary>Show a marker at the centre of mass.</summary>
    public bool showMassCenter;

    /// <summary>Samples per world unit of segment length when the segments are weighted.</summary>
    public int massCenterPrecision = 100;

    /// <summary>The centre-of-mass marker.</summary>
    public Template? massCenter;

    /// <summary>Number of midpoint samples taken.</summary>
    public int centerOfMassCount;

    /// <summary>Sum of the samples, then their mean.</summary>
    public Vector2 centerOfMass;

    public SceneObject? massCenterClone;

    /// <summary>Gives the finished line its mass and centre of mass, switches its dots' colliders on and lets it fall.</summary>
    public void MakeLinePhysics()
    {
        var body = linePathRigidbody;
        if (body == null || body.IsDestroyed) return;
        CalculatesPrevCenterOfMassAndMass(newVerticies.Count - 1);
        body.Mass = dynamicMass ? body.Mass * massScale : massScale;
        if (centerOfMassCount > 0) centerOfMass /= centerOfMassCount;
        if (newVerticies.Count > 2) body.CenterOfMass = centerOfMass;
        if (showMassCenter && massCenter != null)
        {
            massCenterClone = Engine.Instantiate(massCenter, Transform.Position, Quaternion.Identity, body.Transform);
            if (massCenterClone != null)
            {
                massCenterClone.Transform.LocalScale = new Vector3(dotWidthEnd);
                massCenterClone.Transform.Position = new Vector3(centerOfMass.X, centerOfMass.Y, 0f);
            }
        }
        GlobalEvent.Dispatcher(GlobalEvents.OnMakeLinePhysics);
        body.BodyType = BodyType2D.Dynamic;
    }

    /// <summary>
    /// Adds the midpoint of every segment but the last, floor(length x precision) + 1 times, to the centre-of-mass
    /// sum, and (with <see cref="dynamicMass"/>) the number of segments to the body's mass.
    /// <paramref name="width"/> is the number of recorded points minus 1.
    /// </summary>
    public void CalculatesPrevCenterOfMassAndMass(float width)
    {
        int n = (int)width;
        for (int i = 0; i <= n - 2 && i + 1 < newVerticies.Count; i++)
        {
            var a3 = newVerticies[i];
            var b3 = newVerticies[i + 1];
            var a = new Vector2(a3.X, a3.Y);
            var b = new Vector2(b3.X, b3.Y);
            float samples = Vector2.Distance(a, b) * massCenterPrecision;
            if (!(samples >= 0f) || float.IsInfinity(samples)) continue;
            // floor(samples) + 1 equal samples of the midpoint, added at once.
            int k = (int)MathF.Floor(samples) + 1;
            centerOfMassCount += k;
            centerOfMass += (a + b) * 0.5f * k;
        }
        var body = linePathRigidbody;
        if (dynamicMass && newVerticies.Count > 2 && body != null && !body.IsDestroyed) body.Mass += width;
    }
}
