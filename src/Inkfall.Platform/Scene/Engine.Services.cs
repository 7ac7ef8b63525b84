using Inkfall.Platform.Physics;

namespace Inkfall.Platform.Scene;

/// <summary>The engine's single-instance services and its layer names.</summary>
public sealed partial class Engine
{
    private readonly object _layerGate = new();
    private LayerTable? _layerNames;
    private PhysicsLayerMatrix? _layerMatrix;

    /// <summary>The game's single-instance services of this engine (see <see cref="EngineServices"/>).</summary>
    public EngineServices Services { get; } = new();

    /// <summary>The layer names, read from the layer data file the first time they are needed (a worker parsing
    /// templates may be first).</summary>
    public LayerTable LayerNames
    {
        get
        {
            lock (_layerGate)
            {
                if (_layerNames == null) ReadLayerFile();
                return _layerNames!;
            }
        }
    }

    /// <summary>Which layers touch which, as the layer data file says; the physics starts from it.</summary>
    internal PhysicsLayerMatrix LayerMatrix
    {
        get
        {
            lock (_layerGate)
            {
                if (_layerMatrix == null) ReadLayerFile();
                return _layerMatrix!;
            }
        }
    }

    private void ReadLayerFile()
    {
        var names = new LayerTable();
        var text = Assets.LoadText(Physics2D.LayerFileResource, Log);
        _layerMatrix = PhysicsLayerMatrix.Load(text, Log, Physics2D.LayerFileResource, names);
        _layerNames = names;
    }
}
