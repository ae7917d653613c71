/*
 * Checks a parsed CSV file against its expected columns, then converts cells to typed values by
 * column name. Read is the way in, since the constructor is private: it parses the text, compares
 * the header and keeps the rows of the right width. The typed reads all go through Text and, on a
 * bad cell, add a problem and still return a value, so one run can report many mistakes. Callers
 * must therefore look at the problem list before they trust the values.
 */
using System.Globalization;

namespace Salvo.Tables;

/// <summary>A content CSV file with a fixed header; typed reads of its cells report problems with file and line.</summary>
public sealed class CsvTable
{
    /// <summary>
    /// The caller's own list, shared with the parser, so problems from parsing and from cell reads
    /// end up together.
    /// </summary>
    private readonly List<Problem> problems;

    private CsvTable(string file, string[] columns, List<CsvRecord> rows, List<Problem> problems)
    {
        File = file;
        Columns = columns;
        Rows = rows;
        this.problems = problems;
    }

    public string File { get; }
    public string[] Columns { get; }

    /// <summary>The data rows (the header excluded) that have the right number of columns.</summary>
    public List<CsvRecord> Rows { get; }

    /// <summary>Reads the file's text (none: the file is missing); none (with a problem) when it is missing or its header is not the expected one.</summary>
    public static CsvTable? Read(string? text, string display, string[] columns, List<Problem> problems)
    {
        if (text == null)
        {
            problems.Add(new Problem(display, 0, "the file is missing"));
            return null;
        }
        // Blank lines give no record, so a file of nothing but blank lines also counts as empty
        // below.
        var records = CsvReader.Parse(text, display, problems);
        if (records.Count == 0)
        {
            problems.Add(new Problem(display, 1, "the file is empty; the first line is the header: " + string.Join(",", columns)));
            return null;
        }
        var header = records[0].Fields.Select(f => f.Trim()).ToArray();
        // Names must match in order and case; only the spaces around them are ignored.
        if (!header.SequenceEqual(columns))
        {
            problems.Add(new Problem(display, records[0].Line, $"the header is \"{string.Join(",", header)}\"; it must be \"{string.Join(",", columns)}\""));
            return null;
        }
        var rows = new List<CsvRecord>();
        foreach (var record in records.Skip(1))
        {
            // Dropping these rows keeps the rule Text relies on: a column's index is valid in
            // every row of Rows.
            if (record.Fields.Length != columns.Length)
                problems.Add(new Problem(display, record.Line, $"{record.Fields.Length} columns; every row has {columns.Length} ({string.Join(",", columns)})"));
            else rows.Add(record);
        }
        return new CsvTable(display, columns, rows, problems);
    }

    public void Error(CsvRecord row, string message) => problems.Add(new Problem(File, row.Line, message));

    public void Warn(CsvRecord row, string message) => problems.Add(new Problem(File, row.Line, message, IsError: false));

    /// <summary>
    /// The name must be one of Columns; any other gives -1, and Text then throws.
    /// </summary>
    private int Index(string column) => Array.IndexOf(Columns, column);

    public string Text(CsvRecord row, string column) => row.Fields[Index(column)];

    public int Int(CsvRecord row, string column, int? min = null)
    {
        var text = Text(row, column).Trim();
        // Allows a sign but no decimal point or separators, so 1,000 and 1.0 are refused, as is
        // 3000000000, which overflows int.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            Error(row, $"{column} \"{text}\" is not a whole number");
            return 0;
        }
        // A value below the minimum is reported but still returned.
        if (min != null && value < min) Error(row, $"{column} is {value}; it must be at least {min}");
        return value;
    }

    public float Float(CsvRecord row, string column)
    {
        var text = Text(row, column).Trim();
        // The finite test turns away NaN and infinity, which the parser itself accepts.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            Error(row, $"{column} \"{text}\" is not a number");
            return 0;
        }
        return value;
    }

    /// <summary>A member of the enumeration by its exact name.</summary>
    public T Enum<T>(CsvRecord row, string column, Func<T, bool>? allowed = null) where T : struct, System.Enum
    {
        var text = Text(row, column).Trim();
        // The name check comes first because TryParse alone would also take numbers such as 3 and
        // comma-separated lists.
        if (!System.Enum.GetNames<T>().Contains(text) || !System.Enum.TryParse(text, out T value))
        {
            Error(row, $"{column} \"{text}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
            return default;
        }
        if (allowed != null && !allowed(value)) Error(row, $"{column} {text} is not allowed here");
        return value;
    }

    /// <summary>Text stored as a byte string: non-empty (when asked) and Latin-1 only.</summary>
    public string Identifier(CsvRecord row, string column, bool required = true)
    {
        var text = Text(row, column).Trim();
        if (required && text.Length == 0) Error(row, $"{column} is empty");
        // For example, é (0xE9) passes and € (0x20AC) is reported.
        if (text.Any(c => c > 0xFF)) Error(row, $"{column} \"{text}\" holds characters outside Latin-1, which this field cannot store");
        return text;
    }
}
