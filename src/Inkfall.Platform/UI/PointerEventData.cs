using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>The state of the pointer handed to pointer handlers. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in design-screen pixels (origin bottom-left, y up).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse wheel turn this frame.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that received the press (and will receive the click), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The top-most element under the pointer when it was pressed.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object that receives drag events for the current press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }

    public bool Dragging { get; internal set; }
    /// <summary>Cleared when a drag takes the press away from the pressed object: no click follows.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>Set false in <see cref="IInitializePotentialDragHandler"/> to start dragging on the first movement
    /// (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Unscaled seconds since start when the press began.</summary>
    public double PressTime { get; internal set; }
}
