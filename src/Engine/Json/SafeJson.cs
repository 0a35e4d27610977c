using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Taleth.Engine;

/// <summary>
/// The one way text from disk becomes JSON. The document is walked completely before it is
/// handed out, so everything the node tree would otherwise only meet when a member is first read
/// (a key given twice, an escape that is no text, a number no double holds) is found here and
/// answered as the document's fault, with the place where it stands. Nothing read from the tree
/// afterwards can throw.
/// </summary>
public static class SafeJson
{
    const int k_maxDepth = 64;

    static readonly JsonDocumentOptions s_documentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = k_maxDepth,
    };

    static readonly JsonReaderOptions s_readerOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = k_maxDepth,
    };

    /// <summary>The document in <paramref name="text"/>, or null with the reason (and where) in <paramref name="fault"/>.</summary>
    public static JsonNode? Parse(string text, out string? fault)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        fault = Check(bytes);
        if (fault is not null) return null;
        try
        {
            var node = JsonNode.Parse(bytes, documentOptions: s_documentOptions);
            if (node is null) fault = "the text is the JSON literal null";
            return node;
        }
        catch (JsonException e)
        {
            // The check above reads the same bytes with the same options; this is only a second guard.
            fault = Described(e);
            return null;
        }
    }

    /// <summary>
    /// The reader's reason with the place counted as editors count it, from line 1 and column 1
    /// (the reader itself counts both from 0).
    /// </summary>
    static string Described(JsonException e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut].TrimEnd();
        if (e.LineNumber is { } line && e.BytePositionInLine is { } column) message += $" At line {line + 1}, column {column + 1}.";
        return message;
    }

    /// <summary>Why the UTF-8 document is not sound JSON, or null when it is.</summary>
    static string? Check(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, s_readerOptions);
        var place = new Place();
        try
        {
            if (!reader.Read()) return "the text holds no JSON value";
            do
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        place.Value();
                        place.Open(isObject: true);
                        break;
                    case JsonTokenType.StartArray:
                        place.Value();
                        place.Open(isObject: false);
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        place.Close();
                        break;
                    case JsonTokenType.PropertyName:
                        if (!TryText(ref reader, out var key)) return $"an escape in a key is not text, at {place}";
                        if (!place.Key(key)) return $"the key \"{key}\" is given twice, at {place}";
                        break;
                    case JsonTokenType.String:
                        place.Value();
                        // The bytes come from a .NET string, so only an escape can name no character.
                        if (reader.ValueIsEscaped && !TryText(ref reader, out _)) return $"an escape in a text is not text, at {place}";
                        break;
                    case JsonTokenType.Number:
                        place.Value();
                        if (!reader.TryGetDouble(out var number) || !double.IsFinite(number))
                            return $"the number {Encoding.UTF8.GetString(reader.ValueSpan)} is out of range, at {place}";
                        break;
                    default:
                        place.Value();
                        break;
                }
            }
            while (reader.Read());
        }
        catch (JsonException e)
        {
            return $"{Described(e)} (near {place})";
        }
        return null;
    }

    /// <summary>Unescapes the current text token; false when an escape names no character (a lone surrogate half).</summary>
    static bool TryText(ref Utf8JsonReader reader, out string text)
    {
        try
        {
            text = reader.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>Where the reader stands, as a path like $.appear.npc[3].iID, and the keys seen in each open object.</summary>
    sealed class Place
    {
        // Frames are kept and cleared for the next object or array at the same depth: a table file
        // opens thousands of records, and this runs at every load.
        readonly List<Frame> m_frames = new();
        int m_depth;

        sealed class Frame
        {
            public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
            public bool IsObject;
            public string? Key;
            public int Index = -1;
        }

        public void Open(bool isObject)
        {
            if (m_depth == m_frames.Count) m_frames.Add(new Frame());
            var frame = m_frames[m_depth++];
            frame.Keys.Clear();
            frame.IsObject = isObject;
            frame.Key = null;
            frame.Index = -1;
        }

        public void Close() => m_depth--;

        /// <summary>A value starts: in an array it is the next element.</summary>
        public void Value()
        {
            if (m_depth > 0 && !m_frames[m_depth - 1].IsObject) m_frames[m_depth - 1].Index++;
        }

        /// <summary>False when the open object already has <paramref name="key"/>.</summary>
        public bool Key(string key)
        {
            var frame = m_frames[m_depth - 1];
            frame.Key = key;
            return frame.Keys.Add(key);
        }

        public override string ToString()
        {
            var sb = new StringBuilder("$");
            for (int i = 0; i < m_depth; i++)
            {
                var frame = m_frames[i];
                if (frame.IsObject)
                {
                    if (frame.Key is not null) sb.Append('.').Append(frame.Key);
                }
                else if (frame.Index >= 0) sb.Append('[').Append(frame.Index).Append(']');
            }
            return sb.ToString();
        }
    }
}
