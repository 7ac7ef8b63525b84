/// <summary>Turns one cell text of a two-dimensional table into its value.</summary>
public delegate object? ConvertToObjectDelegate(string text);
