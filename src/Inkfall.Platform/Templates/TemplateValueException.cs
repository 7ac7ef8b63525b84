namespace Inkfall.Platform.Templates;

/// <summary>A field value that does not fit its field; the field is skipped and the reason logged.</summary>
internal sealed class TemplateValueException : Exception
{
    public TemplateValueException(string where, string reason) : base(reason) => Where = where;

    /// <summary>The field, with the element or record member inside it ("points[2]", "settings.speed").</summary>
    public string Where { get; }
}
