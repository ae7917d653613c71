/*
 * Splits CSV text into records in one pass, looking one character ahead for doubled quotes and
 * CRLF. Parse holds the state, and its local functions EndField and EndRecord close the current
 * field or record and reset that state. Bad quoting goes into the caller's problem list while
 * parsing continues, so records come back even then.
 */
using System.Text;

namespace Salvo.Tables;

/// <summary>
/// Reads RFC 4180 CSV: comma-separated fields, records ended by CRLF or LF, fields in double quotes may
/// hold commas, line breaks and doubled quotes. Blank lines are skipped. UTF-8, with or without a BOM.
/// </summary>
public static class CsvReader
{
    public static List<CsvRecord> Parse(string text, string file, List<Problem> problems)
    {
        var records = new List<CsvRecord>();
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var fields = new List<string>();
        var field = new StringBuilder();
        int line = 1, recordLine = 1, i = 0;
        // any tells a record from a blank line: a comma, an opening quote or a plain character
        // sets it, so a line holding only "" is a record with one empty field.
        bool quoted = false, wasQuoted = false, any = false;

        void EndField()
        {
            fields.Add(field.ToString());
            field.Clear();
            wasQuoted = false;
        }

        void EndRecord()
        {
            EndField();
            if (any) records.Add(new CsvRecord(recordLine, fields.ToArray()));
            fields.Clear();
            any = false;
        }

        while (i < text.Length)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    // The cell "b ""c""" becomes b "c": each doubled quote adds one quote, and the
                    // last single one closes the field.
                    if (i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i += 2; continue; }
                    quoted = false;
                    wasQuoted = true;
                    i++;
                    continue;
                }
                if (c == '\n') line++;
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') { field.Append("\r\n"); line++; i += 2; continue; }
                field.Append(c);
                i++;
                continue;
            }
            switch (c)
            {
                case ',':
                    any = true;
                    EndField();
                    i++;
                    break;
                case '\r' when i + 1 < text.Length && text[i + 1] == '\n':
                case '\n':
                    EndRecord();
                    i += c == '\r' ? 2 : 1;
                    line++;
                    recordLine = line;
                    break;
                case '"' when field.Length == 0 && !wasQuoted:
                    quoted = true;
                    any = true;
                    i++;
                    break;
                default:
                    if (wasQuoted)
                    {
                        problems.Add(new Problem(file, line, "text after a closing quote; double a quote inside a quoted field (\"\")"));
                        // Cleared so that the rest of the field is kept without repeating this
                        // problem for each character.
                        wasQuoted = false;
                    }
                    else if (c == '"')
                        problems.Add(new Problem(file, line, "a quote inside an unquoted field; quote the whole field and double the quote"));
                    field.Append(c);
                    any = true;
                    i++;
                    break;
            }
        }
        // Uses the record's first line, because line has by now moved on to the end of the text.
        if (quoted) problems.Add(new Problem(file, recordLine, "a quoted field is not closed"));
        // Closes a last record that has no line break after it.
        if (any || fields.Count > 0) EndRecord();
        return records;
    }
}
