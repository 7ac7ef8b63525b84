namespace QonUtils;

/// <summary>One row of the inspector: a component's field on the selected piece, its value and whether it can be typed.</summary>
public sealed record FieldRow(string Component, string Field, Type Type, string Value, bool Editable);
