using System.Numerics;
using Inkfall.Platform.Tweening;

namespace QonUtils;

/// <summary>One step of a <see cref="UIBhvAmn"/> sequence.</summary>
public class UIBhvAmnItem
{
    public enum E_ActionType
    {
        Move = 0,
        Scale = 1,
        Rotate = 2,
        Alpha = 3,
    }

    public enum E_UIBhvAmn
    {
        /// <summary>After the steps before it.</summary>
        Append = 0,
        /// <summary>At the same time as the step before it.</summary>
        Join = 1,
    }

    public E_ActionType actionType = E_ActionType.Move;
    /// <summary>World rather than local space (moves and rotations).</summary>
    public bool isWorld;
    /// <summary>Applied when the sequence is built.</summary>
    public Vector3 from;
    /// <summary>The end value; for a rotation the amount added.</summary>
    public Vector3 to;
    public E_UIBhvAmn joinType = E_UIBhvAmn.Join;
    /// <summary>Kept with the step; the steps play with the default easing.</summary>
    public Ease ease = Ease.Linear;
    public float runTime;
    /// <summary>Steps play lowest first.</summary>
    public int priority = 1;
}
