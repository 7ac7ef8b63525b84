using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>Keeps its object at the world position of <see cref="target"/>, after everything else has moved
/// this frame.</summary>
public class BhvPin : Component
{
    public Transform? target;

    public void Pin(Transform trans) => target = trans;

    public void UnPin() => target = null;

    protected override void LateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        Transform.Position = target.Position;
    }

    protected override void OnDestroy() => target = null;
}
