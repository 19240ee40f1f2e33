using System.Text.Json;
using System.Text.RegularExpressions;

namespace GooseVillage.Platform.Core;

/// <summary>Says where a JSON text breaks, in the numbers an editor shows.</summary>
public static partial class JsonProblem
{
    /// <summary>"line 3, column 7: 'x' is an invalid start of a value." Lines and columns count from 1;
    /// the parser's own 0-based position is taken out of its message so only one number is given.</summary>
    public static string Describe(JsonException error)
    {
        string reason = ParserPosition().Replace(error.Message, "").TrimEnd().TrimEnd('.');
        // The parser quotes the bad token as it stands, line break included; a log line stays one line.
        reason = reason.Replace("\r", "\\r").Replace("\n", "\\n").Replace("\t", "\\t");
        if (error.LineNumber is long line)
        {
            string column = error.BytePositionInLine is long bytes ? $", column {bytes + 1}" : "";
            return $"line {line + 1}{column}: {reason}";
        }
        return reason;
    }

    [GeneratedRegex(@"\s*(Path: \S*\s*\|\s*)?LineNumber: \d+ \| BytePositionInLine: \d+\.?")]
    private static partial Regex ParserPosition();
}
