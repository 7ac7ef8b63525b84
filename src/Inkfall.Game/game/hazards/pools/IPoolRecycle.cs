/// <summary>Hooks a pooled object may offer to a plain <see cref="ObjectPool"/>: told when it is taken and when
/// it comes back.</summary>
public interface IPoolRecycle
{
    void OnRecycleGet();
    void OnRecyclePut();
}
