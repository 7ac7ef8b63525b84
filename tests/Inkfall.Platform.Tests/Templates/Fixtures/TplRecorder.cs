using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Templates.Fixtures;

/// <summary>Writes its lifecycle calls to the engine's journal; at Awake it also notes what its partner holds,
/// which shows whether the whole copy was wired before the first Awake.</summary>
public sealed class TplRecorder : Component
{
    public string label = "";
    public TplRecorder? partner;

    protected internal override void Awake()
    {
        var seen = partner == null ? "none" : partner.label;
        TplJournal.Of(Engine).Add($"Awake {label} (partner {seen})");
    }

    protected internal override void OnEnable() => TplJournal.Of(Engine).Add($"OnEnable {label}");
    protected internal override void Start() => TplJournal.Of(Engine).Add($"Start {label}");
}
