namespace Inkfall.Platform.Rendering;

/// <summary>
/// A drawing (a shape's fill, its outline, a line's stroke) tessellated once in its owner's local space and kept
/// until what it was built from changes; every frame its corners are only mapped to the screen
/// (<see cref="DrawList.AppendMapped"/>). An owner that moves, turns or is animated pays for the mapping alone.
/// The owner decides when the mesh is stale: it compares what it drew from with what it has now.
/// </summary>
public sealed class LocalMesh
{
    private readonly DrawList _triangles;

    public LocalMesh(int vertexCapacity = 64) => _triangles = new DrawList(vertexCapacity, 2);

    /// <summary>Whether the mesh holds a drawing (built since the last <see cref="Invalidate"/>).</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>The cleared list to tessellate into, through <see cref="LocalToScreen.Identity"/>.</summary>
    public DrawList BeginBuild()
    {
        _triangles.Clear();
        IsBuilt = true;
        return _triangles;
    }

    public void Invalidate() => IsBuilt = false;

    public int VertexCount => _triangles.VertexCount;

    /// <summary>Adds the drawing to <paramref name="list"/> through <paramref name="map"/>, in one colour when given.</summary>
    public void Draw(DrawList list, in LocalToScreen map, Color? color = null) => list.AppendMapped(_triangles, map, color);
}
