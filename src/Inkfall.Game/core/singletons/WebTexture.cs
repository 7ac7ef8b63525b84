namespace QonUtils;

/// <summary>A picture fetched from the web: its encoded bytes (PNG, JPEG, ...) as the server sent them, for
/// the renderer to decode into a texture.</summary>
public sealed class WebTexture
{
    public WebTexture(byte[] data, string? contentType)
    {
        Data = data;
        ContentType = contentType ?? "";
    }

    public byte[] Data { get; }
    public string ContentType { get; }
}
