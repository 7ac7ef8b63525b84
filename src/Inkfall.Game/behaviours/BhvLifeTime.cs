using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Ends its object after <see cref="lifeTimeMax"/> seconds: removes it, or hides it so that showing it
/// again starts a new lifetime. The end comes on the frame after the one on which the time left fell below
/// 0 (a time left of exactly 0 still counts down once more).
/// </summary>
public class BhvLifeTime : Component
{
    public enum DestoryMode
    {
        Destory = 0,
        Hide = 1,
    }

    public float lifeTime = 1f;
    public float lifeTimeMax = 1f;
    public BehaviourEvent? onLifeTimeEnd;
    public DestoryMode destoryMode = DestoryMode.Destory;

    public void ResetLifeTime() => lifeTime = lifeTimeMax;

    protected override void Start() => lifeTime = lifeTimeMax;

    protected override void Update()
    {
        // A time left within a rounding error of 0 is 0.
        if (lifeTime >= -QonMath.TimeEpsilon)
        {
            lifeTime -= Time.DeltaTime;
            return;
        }
        lifeTime = lifeTimeMax;
        onLifeTimeEnd?.Invoke();
        if (destoryMode == DestoryMode.Destory) Engine.Destroy(SceneObject);
        else SceneObject.SetActive(false);
    }
}
