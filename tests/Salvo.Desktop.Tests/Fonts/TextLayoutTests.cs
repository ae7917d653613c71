using Salvo.Desktop.Fonts;

namespace Salvo.Desktop.Tests.Fonts;

public sealed class TextLayoutTests
{
    /// <summary>Every character one unit wide at size 1 (CJK two), so widths are character counts.</summary>
    private sealed class Mono : ITextMeasurer
    {
        public float Advance(int codepoint, float size) => (TextLayout.IsCjk(codepoint) ? 2 : 1) * size;
    }

    private static string[] Lines(string text, float width)
    {
        var layout = new TextLayout();
        layout.Build(text, 1, new Mono(), width);
        var lines = new string[layout.Count];
        for (int i = 0; i < layout.Count; i++) lines[i] = text.Substring(layout[i].Start, layout[i].Length);
        return lines;
    }

    [Theory]
    [InlineData("one two three", 100, "one two three")]
    [InlineData("one two three", 8, "one two|three")]
    [InlineData("one two three", 7, "one two|three")]
    [InlineData("one two three", 6, "one|two|three")]
    // A word wider than the box is cut between letters.
    [InlineData("abcdefghij", 4, "abcd|efgh|ij")]
    // Line feeds always break; blank lines stay.
    [InlineData("a\n\nb", 100, "a||b")]
    [InlineData("a\r\nb", 100, "a|b")]
    // Spaces at a break are dropped, not carried to the next line.
    [InlineData("ab    cd", 3, "ab|cd")]
    // Chinese and Japanese break between any two characters...
    [InlineData("日本語の文章", 6, "日本語|の文章")]
    // ...but not before closing punctuation.
    [InlineData("日本語。文章", 6, "日本|語。文|章")]
    [InlineData("Score 100 点数", 8, "Score|100 点数")]
    public void Lines_break_where_a_reader_expects(string text, float width, string expected) =>
        Assert.Equal(expected.Split('|'), Lines(text, width));

    [Fact]
    public void Widths_are_measured_without_the_trailing_spaces()
    {
        var layout = new TextLayout();
        layout.Build("ab  cd  ", 2, new Mono(), 5 * 2);

        Assert.Equal(2, layout.Count);
        Assert.Equal(4, layout[0].Width);
        Assert.Equal(4, layout[1].Width);
        Assert.Equal(4, layout.Width);
    }

    // The game lays out words and the spaces between them apart, so a space alone must measure as wide
    // as the space the drawing leaves, or every wrapped line is measured short and runs into the next block.
    [Theory]
    [InlineData(" ", 1)]
    [InlineData("a b", 3)]
    [InlineData("ab  ", 4)]
    [InlineData("one\nthree", 5)]
    [InlineData("", 0)]
    public void A_measured_text_counts_every_space(string text, float width) =>
        Assert.Equal(width, TextLayout.Measure(text, 1, new Mono()));
}
