/*
 * Checks how CsvReader.Parse splits text into records and which faults it reports. The Parse
 * helper hands it a fresh problem list and returns that list beside the records, so a test can
 * assert on both. Broken quoting is expected as a Problem with a line number, not as an exception.
 */
using Salvo.Tables;

namespace Salvo.Game.Tests.Tables;

public class CsvReaderTests
{
    private static (List<CsvRecord> Records, List<Problem> Problems) Parse(string text)
    {
        var problems = new List<Problem>();
        return (CsvReader.Parse(text, "t.csv", problems), problems);
    }

    [Theory]
    [InlineData("a,b,c\n", new[] { "a", "b", "c" })]
    [InlineData("\"a,b\",c", new[] { "a,b", "c" })]
    [InlineData("\"say \"\"hi\"\"\",x", new[] { "say \"hi\"", "x" })]
    [InlineData("a,,\r\n", new[] { "a", "", "" })]
    [InlineData("\uFEFFid,en", new[] { "id", "en" })]
    [InlineData("\"\",x", new[] { "", "x" })]
    [InlineData("\"two\nlines\",x", new[] { "two\nlines", "x" })]
    [InlineData(" spaced ,é", new[] { " spaced ", "é" })]
    public void Fields_follow_rfc_4180(string text, string[] fields)
    {
        var (records, problems) = Parse(text);
        Assert.Empty(problems);
        Assert.Equal(fields, Assert.Single(records).Fields);
    }

    [Fact]
    public void Records_know_their_line_after_blank_lines_and_quoted_line_breaks()
    {
        var (records, _) = Parse("h1,h2\r\n\r\n\"a\r\nb\",1\r\nc,2\n\nd,3");
        Assert.Equal(new[] { 1, 3, 5, 7 }, records.Select(r => r.Line));
    }

    [Theory]
    [InlineData("a,\"open", "a quoted field is not closed")]
    [InlineData("a,b\"c", "a quote inside an unquoted field")]
    [InlineData("\"a\"b,c", "text after a closing quote")]
    public void Broken_quoting_is_a_problem_on_its_line(string text, string message)
    {
        var (_, problems) = Parse("h\n" + text);
        var problem = Assert.Single(problems);
        Assert.Contains(message, problem.Message);
        Assert.Equal(2, problem.Line);
    }
}
