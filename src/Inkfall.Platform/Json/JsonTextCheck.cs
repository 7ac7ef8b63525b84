using System.Text;
using System.Text.Json;

namespace Inkfall.Platform.Json;

/// <summary>
/// Finds where JSON text that parses holds a text or member name that is no valid UTF-16 once unescaped (a lone
/// surrogate such as "\uD800"): the parser accepts such an escape and only reading the text fails. Readers call
/// this after that failure, so that the message can say where the bad text is.
/// </summary>
public static class JsonTextCheck
{
    /// <summary>"line L, column C" of the first such text, or null when every text reads.</summary>
    public static string? FindUndecodableText(string json, JsonReaderOptions options)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, options);
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || !reader.ValueIsEscaped) continue;
                try
                {
                    _ = reader.GetString();
                }
                catch (InvalidOperationException)
                {
                    return Where(bytes, reader.TokenStartIndex);
                }
            }
        }
        catch (JsonException)
        {
            // Not JSON at all: the caller's parser reports that with its own position.
        }
        return null;
    }

    private static string Where(byte[] bytes, long offset)
    {
        int line = 1;
        long lineStart = 0;
        for (long i = 0; i < offset; i++)
        {
            if (bytes[i] != (byte)'\n') continue;
            line++;
            lineStart = i + 1;
        }
        return $"line {line}, column {offset - lineStart + 1}";
    }
}
