using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Rendering;

/// <summary>Holds an engine's <see cref="TextureCatalog"/> so every renderer of that engine shares it.</summary>
public sealed class TextureCatalogSystem : IEngineSystem
{
    public TextureCatalogSystem(TextureCatalog catalog) => Catalog = catalog;

    public TextureCatalog Catalog { get; }
}
