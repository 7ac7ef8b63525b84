using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>The objects and components of one copy, indexed like the template's nodes and components.</summary>
internal sealed class InstantiationContext
{
    public InstantiationContext(SceneObject[] objects, Component?[] components)
    {
        Objects = objects;
        Components = components;
    }

    public SceneObject[] Objects { get; }
    public Component?[] Components { get; }
}
