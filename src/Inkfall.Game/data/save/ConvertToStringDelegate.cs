/// <summary>Turns one value of a two-dimensional array into its text.</summary>
public delegate string ConvertToStringDelegate(object? value);
