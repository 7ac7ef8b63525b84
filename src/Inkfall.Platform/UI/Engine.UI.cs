using Inkfall.Platform.UI;

namespace Inkfall.Platform.Scene;

public sealed partial class Engine
{
    /// <summary>The interface system: canvases, drawing, layout and pointer routing (made on first use).</summary>
    public EventSystem UI => GetOrAddSystem(static e => new EventSystem(e));
}
