/*
 * Serves as the target that template tests write into, from plain numbers and lists to references
 * to objects, components and other templates. Several fields start with a telling default, such as
 * hp 1 or a white tint, so an untouched field can be told from one set to zero.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;

namespace Inkfall.Platform.Tests.Templates.Fixtures;

/// <summary>A component with a field of every kind templates can set.</summary>
public sealed class TplRole : Component
{
    public int hp = 1;
    public float speed;
    public double weight;
    public long score;
    public bool isBadRole;
    public string title = "";
    public char grade;
    public TplKind kind;
    public Vector2 offset;
    public Vector3 target;
    public Vector4 rect;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public int[] levels = Array.Empty<int>();
    public List<string> names = new();
    public TplStats? stats;
    public TplRange range;
    public int? bonus;
    public SceneObject? face;
    public Transform? body;
    public TplCollider? collider;
    public Component? anyComponent;
    public List<Transform> chain = new();
    public TplFace[] faces = Array.Empty<TplFace>();
    public Template? effect;
    /// <summary>
    /// Being readonly, this list can be filled in place but not replaced by ordinary assignment.
    /// </summary>
    public readonly List<int> fixedList = new();
    public Action? onHit;
    public Dictionary<string, int> table = new();

    public float Mass { get; set; }

    /// <summary>
    /// Private, so the attribute is what marks it for templates; Secret lets tests read the result.
    /// </summary>
    [TemplateField] private int secret = 0;
    public int Secret => secret;

    /// <summary>
    /// Public like its neighbours, but the attribute excludes it from templates.
    /// </summary>
    [TemplateIgnore] public int runtimeOnly;
}
