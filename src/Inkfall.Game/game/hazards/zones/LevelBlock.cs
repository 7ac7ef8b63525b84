using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// One size for a level block (a wall, a platform, a kill zone, an obstacle): its picture, its box collider and
/// its decorations follow it, so a level sizes a block with one value.
/// </summary>
public class LevelBlock : Component
{
    private Vector2 mSize = Vector2.One;
    private bool mAwake;

    /// <summary>Width and height in local units.</summary>
    public Vector2 size
    {
        get => mSize;
        set
        {
            mSize = Vector2.Max(value, Vector2.Zero);
            if (mAwake) Apply();
        }
    }

    protected override void Awake()
    {
        mAwake = true;
        Apply();
    }

    private void Apply()
    {
        var picture = GetComponent<SpriteRenderer>();
        if (picture != null) picture.Size = mSize;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Size = mSize;
        // Stripes, spikes, arrows: every picture the block wears over its own follows its size.
        foreach (var decoration in SceneObject.GetComponents<BlockDecoration>()) decoration.size = mSize;
    }
}
