/// <summary>Which play-time notice is shown.</summary>
public enum E_HealthTipType
{
    /// <summary>Outside the allowed hours: play is not possible now; the button quits.</summary>
    OverTime = 0,
    /// <summary>Within the allowed hour: play is allowed and limited afterwards; the button closes.</summary>
    Tip = 1,
}
