using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Typing on any label: finds the label's <see cref="UITextType"/>, adding one when it has none. A typer
/// added here does not run its own start-up typing, which would replace the requested text.</summary>
public static class UITextTypeUtility
{
    public static void TypeText(Text label, string text, float speed, UITextType.OnComplete? onComplete)
    {
        var typer = TyperOf(label);
        typer.SetText(text, speed);
        typer._onCompleteCallback = onComplete;
    }

    public static bool IsSkipable(Text label) => TyperOf(label).IsSkipable();

    public static void SkipTypeText(Text label) => TyperOf(label).SkipTypeText();

    internal static UITextType TyperOf(Text label)
    {
        var typer = label.GetComponent<UITextType>();
        if (typer != null) return typer;
        typer = label.AddComponent<UITextType>();
        typer.activeAtStart = false;
        typer.label = label;
        return typer;
    }
}
