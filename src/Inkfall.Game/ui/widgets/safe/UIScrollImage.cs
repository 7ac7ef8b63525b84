using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Scrolls the texture of its own image at a constant velocity (subtracted, per second): a moving
/// background. The image gets its plain texture placement back when the component goes.</summary>
public class UIScrollImage : Component
{
    public Vector2 velocity;
    /// <summary>The current texture offset.</summary>
    public Vector2 offset;
    public Image? image;

    protected override void Start() => image = GetComponent<Image>();

    protected override void Update()
    {
        offset -= velocity * Time.DeltaTime;
        if (image != null) image.TextureOffset = offset;
    }

    protected override void OnDestroy()
    {
        if (image != null && !image.IsDestroyed) image.TextureOffset = Vector2.Zero;
    }
}
