using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>Makes its object hold <see cref="maxCount"/> shown children, copying <see cref="prefab"/> (or else the
/// first child) when there are too few and hiding the surplus.</summary>
public class UILayoutFill : Component
{
    public const string CloneSuffix = "(Clone)";

    public int maxCount = 8;
    public SceneObject? prefab;
    public bool fillAwake = true;

    protected override void Start()
    {
        if (fillAwake) FillChild(maxCount);
    }

    public void FillChild(int count)
    {
        if (prefab == null && Transform.ChildCount > 0) prefab = Transform.GetChild(0).SceneObject;
        if (prefab == null || prefab.IsDestroyed)
        {
            Log.Error("Need set a prefab Gameobject for" + Name);
            return;
        }
        int n = count - Transform.ChildCount;
        if (n > 0)
        {
            for (int i = 0; i < n; i++)
            {
                var copy = Engine.Instantiate(prefab, Transform);
                if (copy == null) break;
                copy.Name = StripClone(prefab.Name);
                copy.SetActive(true);
            }
            return;
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(i < count);
    }

    /// <summary>Calls <paramref name="callback"/> for each active child, counting the active ones from 0.</summary>
    public void ForEachChild(Action<int, SceneObject> callback)
    {
        int k = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf) callback(k++, child);
        }
    }

    private static string StripClone(string name) =>
        name.EndsWith(CloneSuffix, StringComparison.Ordinal) ? name[..^CloneSuffix.Length] : name;
}
