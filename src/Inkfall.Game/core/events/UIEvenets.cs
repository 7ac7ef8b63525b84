namespace QonEvents;

/// <summary>Interface event names beside <see cref="GlobalEvents"/>.</summary>
public static class UIEvenets
{
    public static readonly string OnCurrencyChange = "OnCurrencyChange";
}
