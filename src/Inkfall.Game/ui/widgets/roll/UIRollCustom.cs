using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Drives the slider on its own object with a rolling value (see <see cref="RollValueBase"/>).</summary>
public class UIRollCustom : RollValueBase
{
    public enum ComponentType
    {
        Text = 0,
        Slider = 1,
    }

    public ComponentType compType = ComponentType.Text;

    // Every call during the wait schedules one more start; the first one starts the roll.
    protected override bool MarksPendingStart => false;

    protected override void ShowValue()
    {
        if (compType == ComponentType.Slider && GetComponent<Slider>() is { } slider) slider.Value = value;
    }
}
