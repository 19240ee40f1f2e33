using System.Text;
using System.Text.Json;

namespace GooseVillage.Platform.Core;

/// <summary>
/// Parses JSON from a file and checks every name and string in it can be read as text. The parser
/// leaves strings undecoded until they are read, so invalid UTF-8 or half of a surrogate pair would
/// otherwise surface later, deep in a reader, as an exception no caller expects.
/// </summary>
public static class JsonText
{
    /// <summary>The document, or a <see cref="JsonException"/> saying where it breaks.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8, JsonDocumentOptions options)
    {
        Check(utf8.Span, options);
        return JsonDocument.Parse(utf8, options);
    }

    public static JsonDocument Parse(string json, JsonDocumentOptions options) => Parse(Encoding.UTF8.GetBytes(json), options);

    static void Check(ReadOnlySpan<byte> utf8, JsonDocumentOptions options)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            CommentHandling = options.CommentHandling,
            AllowTrailingCommas = options.AllowTrailingCommas,
            MaxDepth = options.MaxDepth,
        });
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName)) continue;
            try { reader.GetString(); }
            catch (InvalidOperationException)
            {
                long start = reader.TokenStartIndex;
                long line = 0, lineStart = 0;
                for (int i = 0; i < start; i++)
                {
                    if (utf8[i] != '\n') continue;
                    line++;
                    lineStart = i + 1;
                }
                string what = reader.TokenType == JsonTokenType.PropertyName ? "a name" : "a string";
                throw new JsonException($"{what} that is not valid text (broken UTF-8 or half of a character pair).", null, line, start - lineStart);
            }
        }
    }
}
