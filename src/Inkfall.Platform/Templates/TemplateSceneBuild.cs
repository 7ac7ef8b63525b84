using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>A scene template built ahead of its activation: its objects and components in the first frame, then
/// the field values of <see cref="NodesPerFrame"/> objects a frame; put in place and woken at activation.</summary>
internal sealed class TemplateSceneBuild : SceneBuildAhead
{
    /// <summary>Objects whose fields are filled in one frame: the game scene's few hundred take a handful of frames,
    /// each well under a millisecond or two.</summary>
    public const int NodesPerFrame = 48;

    private readonly TemplateBuild _build;

    public TemplateSceneBuild(Engine engine, Template template) =>
        _build = new TemplateBuild(engine, template, TemplatePlacement.SceneRoots, placeRootsFirst: false);

    public override bool Advance() => _build.Advance(NodesPerFrame);

    public override bool Finish()
    {
        _build.Finish();
        return true;
    }
}
