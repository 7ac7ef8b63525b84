using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// Draws a smooth line through the positions of a chain of objects (a rope or chain in a level), every frame;
/// the links are the object's children unless given. When the object has no children left, it removes itself.
/// </summary>
public class UseLineRenderer : Component
{
    /// <summary>Output points per control point of the smoothed line.</summary>
    public const int SmoothPerPoint = 8;

    /// <summary>The links, in order; the object's direct children when not given.</summary>
    public List<Transform>? chains;

    public LineRenderer? lineRend;

    /// <summary>The material of a line renderer this component adds.</summary>
    public Material? ropeMaterial;

    /// <summary>Width at both ends; 0 or less takes the width of the first link's picture.</summary>
    public float width = 0.2f;

    public Transform? tr;
    public bool started;
    public float startChainCount;

    private readonly List<Vector3> mPoints = new();
    private readonly List<Vector3> mSmooth = new();
    private readonly List<Vector3> mControls = new();

    protected override void Start()
    {
        tr = Transform;
        if (chains == null)
        {
            chains = new List<Transform>(tr.ChildCount);
            for (int i = 0; i < tr.ChildCount; i++) chains.Add(tr.GetChild(i));
        }
        var own = GetComponent<LineRenderer>();
        if (chains.Count == 0 || own != null)
        {
            lineRend = own;
        }
        else
        {
            lineRend = AddComponent<LineRenderer>();
            lineRend.PositionCount = chains.Count;
            lineRend.Material = ropeMaterial;
        }
        if (lineRend != null)
        {
            if (width <= 0f && chains.Count > 0)
            {
                var r = chains[0].SceneObject.GetComponent<Renderer>();
                if (r != null) width = r.Bounds.Width;
            }
            lineRend.SetWidth(width, width);
            lineRend.SortingOrder = 2;
        }
        started = true;
        startChainCount = chains.Count;
    }

    protected override void Update()
    {
        if (tr == null) return;
        if (tr.ChildCount == 0)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        if (chains == null || chains.Count == 0 || lineRend == null) return;
        mPoints.Clear();
        for (int i = 0; i < chains.Count; i++)
        {
            var link = chains[i];
            // A link broken off and destroyed leaves the rope; the rest is still drawn.
            if (link != null && !link.SceneObject.IsDestroyed) mPoints.Add(link.Position);
        }
        if (mPoints.Count == 0) return;
        PathSmoothing.GetSmoothPoints(mPoints, SmoothPerPoint, mSmooth, mControls);
        lineRend.SetPositions(mSmooth);
    }
}
