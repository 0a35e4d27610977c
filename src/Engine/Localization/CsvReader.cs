/*
 * Splits comma-separated text into records in a single pass, with one flag telling whether the
 * current character lies inside quotes. Characters gather in a buffer, a comma moves the buffer
 * into the field list, and a line break outside quotes turns that list into a record. Records may
 * differ in field count, so callers must check it themselves.
 */
using System.Text;

namespace Taleth.Engine;

/// <summary>
/// Reads comma-separated text: fields may be quoted, and a quoted field may hold commas, doubled
/// quotes ("") and line breaks. Each record keeps the line it started on, for messages.
/// </summary>
public static class CsvReader
{
    public sealed record Record(int Line, IReadOnlyList<string> Fields);

    /// <summary>The records of <paramref name="text"/>; a quote left open at the end is reported in <paramref name="problem"/>.</summary>
    public static List<Record> Read(string text, out string? problem)
    {
        problem = null;
        var records = new List<Record>();
        var fields = new List<string>();
        var field = new StringBuilder();
        bool quoted = false;
        bool fieldStarted = false;
        int line = 1;
        int recordLine = 1;
        int i = 0;
        // A leading byte order mark is skipped, or it would become part of the first field.
        if (text.Length > 0 && text[0] == '\uFEFF') i = 1;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    // A doubled quote stands for one, so "a""b" yields a"b; the extra step keeps
                    // the second quote from closing the field.
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        field.Append('"');
                        i++;
                    }
                    else quoted = false;
                }
                else
                {
                    if (c == '\n') line++;
                    field.Append(c);
                }
                continue;
            }
            switch (c)
            {
                // A quote opens a quoted field only while the buffer is empty; in a"b it is an
                // ordinary character.
                case '"' when field.Length == 0:
                    quoted = true;
                    fieldStarted = true;
                    break;
                case ',':
                    fields.Add(field.ToString());
                    field.Clear();
                    fieldStarted = true;
                    break;
                case '\r':
                    break;
                case '\n':
                    EndRecord();
                    line++;
                    recordLine = line;
                    break;
                default:
                    field.Append(c);
                    fieldStarted = true;
                    break;
            }
        }
        if (quoted) problem = $"a quoted field opened on line {recordLine} is never closed";
        EndRecord();
        return records;

        void EndRecord()
        {
            // A blank line gives no record, while a line holding only "" has set fieldStarted and
            // gives one empty field.
            if (fieldStarted || field.Length > 0 || fields.Count > 0)
            {
                fields.Add(field.ToString());
                // Copied, because the list is cleared and reused for the next record.
                records.Add(new Record(recordLine, fields.ToArray()));
            }
            fields.Clear();
            field.Clear();
            fieldStarted = false;
        }
    }
}
