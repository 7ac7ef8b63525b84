using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;

namespace Inkfall.Platform.Tests.Templates.Fixtures;

/// <summary>At Awake, makes a copy of a template under itself and destroys an object at once.</summary>
public sealed class TplSpawner : Component
{
    public Template? spawn;
    public SceneObject? destroyAtAwake;

    protected internal override void Awake()
    {
        TplJournal.Of(Engine).Add("Awake spawner");
        if (spawn != null) Engine.Instantiate(spawn, Transform);
        Engine.DestroyImmediate(destroyAtAwake);
    }
}
