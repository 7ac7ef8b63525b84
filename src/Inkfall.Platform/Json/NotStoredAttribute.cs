namespace Inkfall.Platform.Json;

/// <summary>Keeps a public field out of stored JSON and written tables (state that is rebuilt at load).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotStoredAttribute : Attribute
{
}
