using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>One call of a <see cref="BehaviourEvent"/> set up in a template: the message
/// <see cref="method"/> sent to the components of <see cref="target"/>.</summary>
public class BehaviourEventCall
{
    public SceneObject? target;
    public string method = "";
}
