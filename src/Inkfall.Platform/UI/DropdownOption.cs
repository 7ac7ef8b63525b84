namespace Inkfall.Platform.UI;

/// <summary>One entry of a <see cref="Dropdown"/>: its text and, optionally, a picture.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);
