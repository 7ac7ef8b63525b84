using System.Numerics;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Shows the first <see cref="count"/> children of its object and places them in a row along
/// <see cref="direction"/>, <see cref="gridSize"/> apart, with the object standing at <see cref="pivot"/> of
/// the row (0 the first child, 0.5 the middle, 1 the end). Runs when <see cref="count"/> is written; a count
/// written by a template takes effect when the object wakes.
/// </summary>
public class BhvLineLayout : Component
{
    public int _count;
    public float gridSize = 1f;
    public Vector3 direction = Vector3.UnitX;
    public float pivot = 0.5f;

    private bool mAwake;
    private bool mPending;

    public int count
    {
        get => _count;
        set
        {
            _count = value;
            if (!mAwake)
            {
                mPending = true;
                return;
            }
            Layout();
        }
    }

    protected override void Awake()
    {
        mAwake = true;
        if (mPending) Layout();
    }

    /// <summary>Places the children again with the current settings.</summary>
    public void Layout()
    {
        mPending = false;
        var t = Transform;
        int n = t.ChildCount;
        int c = Math.Clamp(_count, 0, n);
        _count = c;
        for (int i = 0; i < n; i++) t.GetChild(i).SceneObject.SetActive(i < c);

        float p = MathF.Floor(pivot * c);
        if (c % 2 == 0) p -= 0.5f;
        float len = direction.Length();
        var d = len <= 1e-5f ? Vector3.Zero : direction / len;
        var origin = t.Position;
        for (int i = 0; i < c; i++) t.GetChild(i).Position = origin + (i - p) * d * gridSize;
    }
}
