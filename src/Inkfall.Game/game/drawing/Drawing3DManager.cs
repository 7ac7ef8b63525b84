using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;
using Inkfall.Platform.UI;

/// <summary>
/// Turns the player's stroke into the drawn line: round dots from the pools laid at a fixed spacing along the
/// pointer's path, all children of one line object with a 2D body. While the stroke goes on, the line is
/// kinematic and its dots have no colliders; drawing is refused over the interface, off the drawable surface
/// and across no-draw obstacles, where a thin block line shows the player why the line does not follow. When
/// the pointer is released the line gets its mass and falls, and the level controller is told.
///
/// The pointer marker follows the pointer at the physics rate (its position is where the line is drawn); the
/// stroke itself is read every frame. Both only while the level is in the drawing state.
/// </summary>
public partial class Drawing3DManager : Component
{
    /// <summary>A stroke begins once the pointer has moved this far (in x and y) from where it went down.</summary>
    public const float BeginDrawDistance = 0.05f;

    /// <summary>How far the drawable surface is looked for along the camera's ray.</summary>
    public const float DrawRayLength = 100f;

    public const string LineObjectName = "Drawing3D";
    public const string MousePointerName = "MousePointer";
    public const string GameCameraName = "GameCamera";
    public const string LineLayerName = "Line";

    private const float DefaultSpacing = 0.1f;
    private const float MinSpacing = 0.01f;

    // ---- settings (template data) ----

    /// <summary>The camera through which pointer positions are cast into the world ("GameCamera" when unset).</summary>
    public Camera? GameCamera;

    /// <summary>The line object: a 2D body and no children of its own.</summary>
    public Template? linePath;

    /// <summary>The pointer marker; its position is where the line is drawn ("MousePointer" when unset).</summary>
    public SceneObject? mousePointer;

    /// <summary>2D layers a line segment may not cross: the pieces of the level and the no-draw slabs.</summary>
    public int NotDrawLayerMask;

    /// <summary>3D layers of the drawable surface.</summary>
    public int OnDrawLayerMask;

    /// <summary>3D layers for <see cref="GetMousePointerPos"/>.</summary>
    public int DotLayerMask;

    /// <summary>Gravity scale of the line's body (-10 to 10).</summary>
    public float gravityScale = 1f;

    /// <summary>Spacing of the dots in world units (0 to 5).</summary>
    public float verticesDistance = DefaultSpacing;

    public LineRenderer? blockLine;
    public float blockWidthStart;
    public float blockWidthEnd;
    public Color blockColorStart = Color.White;
    public Color blockColorEnd = Color.White;

    /// <summary>Dot limit: a line carries at most this many plus one dots, keeping its newest part.</summary>
    public int maxDotNum = 75;

    /// <summary>Uniform scale of every dot, of the visible pointer and of the mass-centre marker (0 to 10).</summary>
    public float dotWidthEnd = 1f;

    public bool showMousePointer;

    // ---- working state ----

    public bool isDrawing;
    public bool isBeginDrawOnTouch;
    public bool prepareDrawFinish;
    public Vector2 touchDownPosition;

    /// <summary>The recorded points of the line in the line object's space (the object sits at the world origin).
    /// Entry 0 is the start and has no dot; every later entry has one.</summary>
    [TemplateIgnore]
    public readonly List<Vector3> newVerticies = new(128);

    public int posCount;
    public int nowDotNum;
    public SceneObject? clone;
    public RigidBody2D? linePathRigidbody;
    public RaycastHit3D mouseHit;
    public RaycastHit3D drawHit;

    private readonly List<RaycastResult> mUiHits = new(8);
    private bool mWarnedNoPools;
    private bool mWarnedNoLineDot;

    // ---- lifecycle ----

    protected override void Awake() => ClampSettings();

    protected override void Start()
    {
        if (mousePointer == null || mousePointer.IsDestroyed) mousePointer = Engine.Find(MousePointerName);
        if (mousePointer == null)
        {
            Log.Error($"stroke capture: no '{MousePointerName}' object in the scene; drawing follows a hidden marker of its own");
            mousePointer = Engine.CreateObject(MousePointerName, Transform);
        }
        if (blockLine != null)
        {
            blockLine.SetColors(blockColorStart, blockColorEnd);
            blockLine.SetWidth(blockWidthStart, blockWidthEnd);
        }
        mousePointer.Transform.LocalScale = showMousePointer ? new Vector3(dotWidthEnd) : Vector3.Zero;
        if (GameCamera == null || GameCamera.IsDestroyed) GameCamera = Engine.Find(GameCameraName)?.GetComponent<Camera>();
        if (GameCamera == null) Log.Error($"stroke capture: no camera named '{GameCameraName}'; nothing can be drawn");
        posCount = 0;
        isDrawing = false;
        onDestroyClone();
    }

    /// <summary>Keeps settings from template data inside their ranges; a spacing of 0 would lay endless dots.</summary>
    private void ClampSettings()
    {
        if (!(verticesDistance >= MinSpacing) || verticesDistance > 5f)
        {
            Log.Warning($"stroke capture: dot spacing {verticesDistance} is outside {MinSpacing}..5; {DefaultSpacing} is used");
            verticesDistance = DefaultSpacing;
        }
        gravityScale = float.IsFinite(gravityScale) ? Math.Clamp(gravityScale, -10f, 10f) : 1f;
        dotWidthEnd = float.IsFinite(dotWidthEnd) ? Math.Clamp(dotWidthEnd, 0f, 10f) : 1f;
        blockWidthStart = float.IsFinite(blockWidthStart) ? Math.Clamp(blockWidthStart, 0f, 10f) : 0f;
        blockWidthEnd = float.IsFinite(blockWidthEnd) ? Math.Clamp(blockWidthEnd, 0f, 10f) : 0f;
        massScale = float.IsFinite(massScale) ? Math.Clamp(massScale, 0f, 10f) : 1f;
        if (maxDotNum < 1) maxDotNum = 1;
        if (massCenterPrecision < 1) massCenterPrecision = 1;
    }

    /// <summary>Forgets the stroke and removes the line of the last level (its dots go back to their pools).</summary>
    public void InitLine()
    {
        posCount = 0;
        isDrawing = false;
        // A block line left from the last level's stroke would otherwise stay on screen.
        setBlockLineVisiable(false);
        onDestroyClone();
    }

    /// <summary>Hands the line's dots to their pools (a child with no pool of its name, such as the mass-centre
    /// marker, is destroyed) and destroys the line object.</summary>
    public void onDestroyClone()
    {
        if (clone == null) return;
        var line = clone;
        clone = null;
        linePathRigidbody = null;
        massCenterClone = null;
        if (!line.IsDestroyed)
        {
            EasyPoolMgr.I?.RemoveAllObjByRoot(line.Transform);
            Engine.DestroyImmediate(line);
        }
        nowDotNum = 0;
    }

    // ---- the level controller ----

    private GameController? Controller
    {
        get
        {
            var c = GameController.Instance;
            return c != null && !c.IsDestroyed && c.Engine == Engine ? c : null;
        }
    }

    private bool InDrawingState => Controller?.currentState == GameState.game;

    /// <summary>The pool of the level's line skin: "LineBola" for the bead skin, "LineDot" for anything else.</summary>
    public string DotPoolName => Controller?.lineSkinState == LineSkinState.Bola ? E_EasyPollType.LineBola : E_EasyPollType.LineDot;

    // ---- pointer tracking (physics rate) ----

    protected override void FixedUpdate()
    {
        if (!InDrawingState || GameCamera == null || mousePointer == null) return;
        var ray = GameCamera.ScreenPointToRay(ScreenPoint());
        if (Engine.Physics3D.Raycast(ray, out var hit))
        {
            mouseHit = hit;
            mousePointer.Transform.Position = hit.Point;
        }
    }

    // ---- input (frame rate) ----

    protected override void Update()
    {
        if (!InDrawingState) return;
        if (FixGetMouseButton())
        {
            if (isDrawing) onTouchMove();
            else onTouchDown();
        }
        if (FixGetMouseButtonUp()) onTouchUp();
    }

    /// <summary>Whether the primary pointer is held, or was pressed this frame (a tap is released in the frame it
    /// was pressed, and its press still counts).</summary>
    public bool FixGetMouseButton() => Engine.Input.PointerHeld || Engine.Input.PointerPressed;

    /// <summary>Whether the primary pointer was released in this frame.</summary>
    public bool FixGetMouseButtonUp() => Engine.Input.PointerReleased;

    /// <summary>The pointer's screen position, with z at the camera's own z.</summary>
    public Vector3 GetTouchPosition()
    {
        var p = Engine.Input.PointerPosition;
        return new Vector3(p.X, p.Y, GameCamera != null ? GameCamera.Transform.Position.Z : 0f);
    }

    private Vector2 ScreenPoint()
    {
        var p = GetTouchPosition();
        return new Vector2(p.X, p.Y);
    }

    private Vector3 PointerPosition => mousePointer != null ? mousePointer.Transform.Position : Vector3.Zero;

    /// <summary>Drawing is allowed off the interface and over the drawable surface.</summary>
    public bool canDraw()
    {
        if (IsClickUI() && !isDrawing) return false;
        var ui = Engine.GetSystem<EventSystem>();
        if (ui != null && ui.IsPointerOverUI()) return false;
        if (GameCamera == null) return false;
        var ray = GameCamera.ScreenPointToRay(ScreenPoint());
        return Engine.Physics3D.Raycast(ray, out drawHit, DrawRayLength, OnDrawLayerMask);
    }

    /// <summary>Whether an interface element lies under the pointer (never, when the scene has no interface).</summary>
    public bool IsClickUI()
    {
        var ui = Engine.GetSystem<EventSystem>();
        if (ui == null) return false;
        ui.RaycastAll(Engine.Input.PointerPosition, mUiHits);
        bool hit = mUiHits.Count > 0;
        mUiHits.Clear();
        return hit;
    }

    /// <summary>Whether a straight segment between two points crosses nothing solid to the stroke (see
    /// <see cref="NotDrawLayerMask"/>); a segment that starts inside such a piece crosses it.</summary>
    public bool canPassWhenDraw(Vector2 begin, Vector2 end)
    {
        return !Engine.Physics2D.Raycast(begin, end - begin, Vector2.Distance(begin, end), NotDrawLayerMask);
    }

    /// <summary>The point of the dot layers under the pointer, or the origin.</summary>
    public Vector3 GetMousePointerPos()
    {
        if (GameCamera == null) return Vector3.Zero;
        var ray = GameCamera.ScreenPointToRay(ScreenPoint());
        return Engine.Physics3D.Raycast(ray, out var hit, DrawRayLength, DotLayerMask) ? hit.Point : Vector3.Zero;
    }

    // ---- the stroke ----

    private void onTouchDown()
    {
        prepareDrawFinish = false;
        isBeginDrawOnTouch = false;
        if (!canDraw()) return;
        PlaySound(E_AudioType.drawbegin);
        InitDrawWhenTouch();
        isDrawing = true;
    }

    private void InitDrawWhenTouch()
    {
        newVerticies.Clear();
        newVerticies.Add(Vector3.Zero); // a placeholder until the line object exists
        var p = PointerPosition;
        touchDownPosition = new Vector2(p.X, p.Y);
    }

    private void onTouchMove()
    {
        if (!canDraw())
        {
            setBlockLine(LastPoint, PointerPosition);
            return;
        }
        if (isBeginDrawOnTouch)
        {
            DrawVisibleLine();
            return;
        }
        var p = PointerPosition;
        if (Vector2.Distance(new Vector2(p.X, p.Y), touchDownPosition) > BeginDrawDistance && !prepareDrawFinish)
        {
            isBeginDrawOnTouch = true;
            PrepareDraw();
        }
    }

    private Vector3 LastPoint => newVerticies.Count == 0 ? Vector3.Zero : newVerticies[Math.Clamp(posCount, 0, newVerticies.Count - 1)];

    private void PrepareDraw()
    {
        CreateLineObject();
        centerOfMassCount = 0;
        prepareDrawFinish = true;
        centerOfMass = Vector2.Zero;
    }

    private void CreateLineObject()
    {
        var p = PointerPosition;
        var root = Controller?.gameLineGrid;
        var obj = linePath != null ? Engine.Instantiate(linePath, p, Quaternion.Identity, root) : null;
        if (obj == null)
        {
            Log.Error("stroke capture: the line template is missing; a bare line body is used");
            obj = Engine.CreateObject(LineObjectName, root);
            obj.Tag = "Line";
            obj.AddComponent<RigidBody2D>();
        }
        clone = obj;
        obj.Name = LineObjectName;
        obj.Transform.ReserveChildren(maxDotNum + 2); // every dot, and the mass-centre marker
        obj.Transform.Position = Vector3.Zero;
        obj.Transform.Rotation = Quaternion.Identity;
        linePathRigidbody = obj.GetComponent<RigidBody2D>() ?? obj.AddComponent<RigidBody2D>();
        linePathRigidbody.BodyType = BodyType2D.Kinematic;
        linePathRigidbody.GravityScale = gravityScale;
        linePathRigidbody.CenterOfMass = Vector2.Zero;
        newVerticies.Clear();
        newVerticies.Add(p - obj.Transform.Position);
    }

    /// <summary>Length of the line laid so far (or just finished), in world units.</summary>
    public float LineLength => newVerticies.Count > 1 ? GameCtrl.CalculateTotalLength(newVerticies) : 0f;

    /// <summary>Lays dots from the last recorded point towards the pointer.</summary>
    public void Drawing() => DrawVisibleLine();

    private void DrawVisibleLine()
    {
        if (clone == null || newVerticies.Count == 0) return;
        var p = PointerPosition;
        var q = newVerticies[posCount];
        var p2 = new Vector2(p.X, p.Y);
        var q2 = new Vector2(q.X, q.Y);
        float length = Vector2.Distance(q2, p2);
        if (!(length > verticesDistance)) return;
        if (!canPassWhenDraw(q2, p2))
        {
            setBlockLine(q, p);
            return;
        }
        setBlockLineVisiable(false);
        var l = p - clone.Transform.Position;
        if (newVerticies.Count < 2)
        {
            posCount += 1;
            newVerticies.Add(l);
            CreatDot(l);
            return;
        }
        var d = l - q;
        int n = (int)MathF.Ceiling(length / verticesDistance);
        var u = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        for (int k = 1; k < n; k++)
        {
            var point = q + u * (verticesDistance * k);
            posCount += 1;
            newVerticies.Add(point);
            CreatDot(point);
        }
    }

    /// <summary>Lays one dot at <paramref name="pos"/>, recycling the oldest one past the limit.</summary>
    private void CreatDot(Vector3 pos)
    {
        if (nowDotNum > maxDotNum) PutDot();
        var pools = EasyPoolMgr.I;
        var dot = pools?.GetTarget(DotPoolName);
        if (dot == null)
        {
            if (!mWarnedNoPools)
            {
                mWarnedNoPools = true;
                Log.Error($"stroke capture: the pool '{DotPoolName}' gives no dots; the line is drawn without them");
            }
            return;
        }
        var lineDot = dot.GetComponent<LineDot>();
        if (lineDot != null) lineDot.ConcealCollider2D();
        else if (!mWarnedNoLineDot)
        {
            mWarnedNoLineDot = true;
            Log.Warning($"stroke capture: the dots of '{DotPoolName}' carry no LineDot; their colliders never switch on");
        }

        var t = dot.Transform;
        t.LocalScale = new Vector3(dotWidthEnd);
        t.Position = pos;
        var r = newVerticies[Math.Min(nowDotNum, newVerticies.Count - 1)] - pos;
        r.Z = 0f;
        // Dots are flat pictures facing the camera: they turn about the viewing axis so that their own x axis
        // points back along the stroke.
        t.Rotation = r.LengthSquared() < 1e-10f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(r.Y, r.X));
        if (clone != null)
        {
            t.SetParent(clone.Transform, true);
            t.SetAsLastSibling();
        }
        nowDotNum += 1;
    }

    /// <summary>Gives the oldest dot back to its pool; the start of the line stays entry 0.</summary>
    private void PutDot()
    {
        nowDotNum -= 1;
        posCount -= 1;
        if (newVerticies.Count > 1) newVerticies.RemoveAt(1);
        if (clone == null || clone.Transform.ChildCount == 0) return;
        var oldest = clone.Transform.GetChild(0).SceneObject;
        var pools = EasyPoolMgr.I;
        if (pools != null) pools.PutTarget(DotPoolName, oldest);
        else Engine.Destroy(oldest);
    }

    private void onTouchUp()
    {
        setBlockLineVisiable(false);
        if (newVerticies.Count <= 2)
        {
            posCount = 0;
            isDrawing = false;
            onDestroyClone();
            return;
        }
        if (clone == null) return;
        MakeLinePhysics();
        int lineLayer = Layers.NameToLayer(LineLayerName);
        if (lineLayer >= 0) clone.Layer = lineLayer;
        posCount = 0;
        Controller?.DrawEnd();
        PlaySound(E_AudioType.drawend);
    }

    // ---- the block line ----

    /// <summary>Shows the block line from <paramref name="begin"/> to <paramref name="end"/> at its own depth.</summary>
    public void setBlockLine(Vector3 begin, Vector3 end)
    {
        if (blockLine == null || blockLine.IsDestroyed) return;
        if (!blockLine.SceneObject.ActiveSelf) setBlockLineVisiable(true);
        if (blockLine.PositionCount < 2) blockLine.PositionCount = 2;
        float z = blockLine.GetPosition(0).Z;
        blockLine.SetPosition(0, new Vector3(begin.X, begin.Y, z));
        blockLine.SetPosition(1, new Vector3(end.X, end.Y, z));
    }

    public void setBlockLineVisiable(bool visiable)
    {
        if (blockLine == null || blockLine.IsDestroyed) return;
        blockLine.SceneObject.SetActive(visiable);
    }

    /// <summary>True while the block line is shown.</summary>
    public bool IsBlockLineShown => blockLine != null && !blockLine.IsDestroyed && blockLine.SceneObject.ActiveSelf;

    private static void PlaySound(string clip) => App.AudioManager.Play(clip, 1f);
}
