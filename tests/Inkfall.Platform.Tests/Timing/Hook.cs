using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Timing;

/// <summary>Runs test code from inside a component's Update, LateUpdate or FixedUpdate.</summary>
internal sealed class Hook : Component
{
    public Action<Hook>? OnUpdate { get; set; }
    public Action<Hook>? OnLateUpdate { get; set; }
    public Action<Hook>? OnFixedUpdate { get; set; }

    protected internal override void Update() => OnUpdate?.Invoke(this);
    protected internal override void LateUpdate() => OnLateUpdate?.Invoke(this);
    protected internal override void FixedUpdate() => OnFixedUpdate?.Invoke(this);
}
