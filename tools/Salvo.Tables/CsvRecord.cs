namespace Salvo.Tables;

/// <summary>One record of a CSV file and the line it starts on.</summary>
public sealed record CsvRecord(int Line, string[] Fields);
