namespace Inkfall.Platform.Tests.Physics;

/// <summary>Tests that rewrite the process-wide layer names run alone, never beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LayerTableCollection
{
    public const string Name = "Layer table";
}
