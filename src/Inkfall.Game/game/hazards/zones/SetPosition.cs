using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// Places its object just outside an edge of the screen on its first frame, whatever the screen's shape: half a
/// unit beyond the right edge (<see cref="side"/> 1) or the left one (-1), or, vertically, half a unit below the
/// bottom edge (1) or above the top one (-1, for a camera centred on 0). Other values of <see cref="side"/>
/// scale the distance. The object's z is kept.
/// </summary>
public class SetPosition : Component
{
    /// <summary>Units beyond the edge.</summary>
    public const float Margin = 0.5f;

    public float side = 1f;
    public PositionState positionState = PositionState.horizontal;

    protected override void Start()
    {
        var camera = MainCamera();
        if (camera == null)
        {
            Log.Warning($"SetPosition on '{Name}': no camera to place it by");
            return;
        }
        float z = Transform.Position.Z;
        Transform.Position = positionState == PositionState.horizontal
            ? new Vector3(side * (camera.OrthographicSize * camera.Aspect + Margin), 0f, z)
            : new Vector3(0f, side * (camera.ScreenToWorldPoint(new Vector3(0f, 0f, camera.NearClipPlane)).Y - Margin), z);
    }

    /// <summary>The enabled camera tagged "MainCamera" of this engine, else its first enabled camera.</summary>
    private Camera? MainCamera()
    {
        Camera? first = null;
        foreach (var c in Camera.ActiveCameras(Engine))
        {
            if (c.Tag == "MainCamera") return c;
            first ??= c;
        }
        return first;
    }
}
