using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>A scene template built ahead of its activation: its objects and components in the first frame, then
/// the field values of its objects for about <see cref="BudgetPerFrame"/> a frame; put in place and woken at
/// activation. Which frame fills which object changes nothing: none of them is reachable before activation.</summary>
internal sealed class TemplateSceneBuild : SceneBuildAhead
{
    /// <summary>How long a frame fills field values: the frames of the scene on show stay well under their time.</summary>
    public static readonly TimeSpan BudgetPerFrame = TimeSpan.FromMilliseconds(1.5);

    private readonly TemplateBuild _build;

    public TemplateSceneBuild(Engine engine, Template template) =>
        _build = new TemplateBuild(engine, template, TemplatePlacement.SceneRoots, placeRootsFirst: false);

    public override bool Advance() => _build.Advance(BudgetPerFrame);

    public override bool Finish()
    {
        _build.Finish();
        return true;
    }
}
