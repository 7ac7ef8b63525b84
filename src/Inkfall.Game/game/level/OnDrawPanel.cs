using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// Fits a panel's colliders to its picture on the first frame, so a panel drawn at any size covers exactly
/// its picture: a 3D box makes it a drawable surface, 2D colliders an area where drawing is forbidden.
/// </summary>
public class OnDrawPanel : Component
{
    /// <summary>Depth of the drawable box: thin, but thick enough for a ray cast to hit it.</summary>
    public const float BoxDepth = 0.2f;

    public SpriteRenderer? bg;
    public BoxCollider3D? boxCollider;
    public BoxCollider2D? boxCollider2D;
    public SphereCollider3D? sphereCollider;
    public CircleCollider2D? circleCollider2D;

    protected override void Start()
    {
        if (bg == null || bg.IsDestroyed)
        {
            Log.Warning($"drawing panel '{Name}' has no picture to fit its colliders to");
            return;
        }
        var size = bg.DrawnSize;
        float w = size.X, h = size.Y;
        float radius = (w + h) * 0.5f * 0.5f;
        if (boxCollider != null) boxCollider.Size = new Vector3(w, h, BoxDepth);
        if (boxCollider2D != null) boxCollider2D.Size = new Vector2(w, h);
        if (sphereCollider != null) sphereCollider.Radius = radius;
        if (circleCollider2D != null) circleCollider2D.Radius = radius;
    }
}
