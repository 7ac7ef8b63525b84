namespace Inkfall.Platform.UI;

/// <summary>Marks components that receive pointer events from the <see cref="EventSystem"/>. An event goes
/// to the nearest object, from the top-most element under the pointer up through its parents, that has an
/// enabled component handling it, and to every such component on that object.</summary>
public interface IEventSystemHandler
{
}
