using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Sets up a <see cref="BhvSine"/> on each child of its object, each starting <see cref="intervalTime"/>
/// seconds later in the wave than the one before it: a wave running through a row of objects.
/// </summary>
public class BhvSineGroup : Component
{
    public float period = 4f;
    public float periodOffset;
    /// <summary>Seconds added to the start time per child.</summary>
    public float intervalTime;
    public float magnitude = 1f;
    public Wave wave = Wave.sine;
    public Movement movement = Movement.vertical;

    protected override void Awake() => SetUp();

    /// <summary>Configures the children's waves again from the group's settings.</summary>
    public void SetUp()
    {
        var t = Transform;
        for (int n = 0; n < t.ChildCount; n++)
        {
            var child = t.GetChild(n);
            var sine = child.SceneObject.GetComponent<BhvSine>() ?? child.SceneObject.AddComponent<BhvSine>();
            sine.period = period;
            sine.periodOffset = periodOffset + intervalTime * child.SiblingIndex;
            sine.wave = wave;
            sine.movement = movement;
            sine.magnitude = magnitude;
            sine.Init();
        }
    }
}
