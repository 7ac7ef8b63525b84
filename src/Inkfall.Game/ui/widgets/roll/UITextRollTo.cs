using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>A member of the rolling-number family that templates may carry; it does nothing by itself.</summary>
public class UITextRollTo : Component
{
}
