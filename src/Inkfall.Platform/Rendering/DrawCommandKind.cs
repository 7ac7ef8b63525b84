namespace Inkfall.Platform.Rendering;

public enum DrawCommandKind
{
    /// <summary>Untextured triangles (shapes, lines, particles): <c>VertexCount</c> vertices from <c>VertexStart</c>.</summary>
    Triangles,
    /// <summary>Textured triangles with <c>Texture</c> (a resource path), tinted by the vertex colours.</summary>
    TexturedTriangles,
    /// <summary>One glyph of a font face at a baseline origin.</summary>
    Glyph,
    /// <summary>Clips later commands to <c>Clip</c> (intersected with the current clip) until the matching PopClip.</summary>
    PushClip,
    PopClip,
}
