using System.Globalization;
using System.Text;
using Salvo.Game.Tables;

namespace Salvo.Bot.Design;

/// <summary>
/// A stage on the designer's table: its rows in file order (the first row enters last), what it is
/// called and why, and the numbers of its stage row. Writes itself in the shipped file formats.
/// </summary>
internal sealed class StageDraft
{
    public int Number;
    public string MapName = "";
    public string Title = "";
    public string Idea = "";
    public List<Piece[]> Rows = new();
    public int StartLine = 5;
    public int Balls = 10;
    public int BonusMin, BonusMax;
    public int Star1Gold = 10, Star2Gold = 20, Star3Gold = 30;
    public bool OneShot;
    public bool Infinite;

    public IEnumerable<Piece> Pieces => Rows.SelectMany(r => r);

    public int Hits => Pieces.Where(p => p.Counts).Sum(p => p.Count);

    /// <summary>Every number times m (at least 1), for tuning a stage's difficulty.</summary>
    public void Scale(double m)
    {
        foreach (var row in Rows)
            for (int i = 0; i < row.Length; i++)
                if (row[i].Counts) row[i] = row[i] with { Count = Math.Max(1, (int)Math.Round(row[i].Count * m)) };
    }

    public string MapXml()
    {
        var codes = Codes();
        var sb = new StringBuilder();
        sb.AppendLine("<?xml version=\"1.0\" encoding=\"utf-8\"?>");
        string kind = Infinite ? "Infinite pool" : OneShot ? "One-shot field" : "Stage";
        sb.AppendLine($"<!-- {kind} {Number} \"{Title}\": {Idea} -->");
        sb.AppendLine(Infinite
            ? "<!-- A pool of row patterns: each turn one row is drawn at random and numbered with the turn. -->"
            : "<!-- The first row enters the field last; the last row is on the field first. -->");
        sb.AppendLine("<StageMap>");
        for (int r = 0; r < Rows.Count; r++)
        {
            if (!Infinite && r == Rows.Count - StartLine)
                sb.AppendLine($"  <!-- on the field at the start ({StartLine} rows) -->");
            sb.Append("  <StageLine");
            for (int c = 0; c < 9; c++) sb.Append($" width_{c + 1}=\"{codes[Rows[r][c]]}\"");
            sb.AppendLine(" />");
        }
        sb.AppendLine("</StageMap>");
        return sb.ToString();
    }

    public string PropertyXml()
    {
        var codes = Codes();
        int top = Math.Max(5, Pieces.Where(p => p.Counts).Select(p => p.Count).DefaultIfEmpty(5).Max());
        // Six colour levels spread over this stage's own numbers.
        var grades = Enumerable.Range(1, 5).Select(i => Math.Max(i, top * i / 6)).ToArray();
        var sb = new StringBuilder();
        sb.AppendLine("<?xml version=\"1.0\" encoding=\"utf-8\"?>");
        sb.AppendLine("<StageProperty>");
        foreach (var (piece, code) in codes.OrderBy(kv => kv.Value))
        {
            sb.AppendLine($"  <!-- {piece.Describe()} -->");
            // A block left at 0 goes at the next turn's start: steel is written with 1, or it would vanish.
            int count = piece.Counts ? piece.Count : piece.IsSteel ? 1 : 0;
            sb.AppendLine(string.Format(CultureInfo.InvariantCulture,
                "  <StageLine index=\"{0}\" type=\"{1}\" count=\"{2}\" bulletCount=\"{3}\" bulletTime=\"{4}\" grade1=\"{5}\" grade2=\"{6}\" grade3=\"{7}\" grade4=\"{8}\" grade5=\"{9}\" />",
                code, piece.Type, count, piece.BulletCount, piece.BulletTime, grades[0], grades[1], grades[2], grades[3], grades[4]));
        }
        sb.AppendLine("</StageProperty>");
        return sb.ToString();
    }

    /// <summary>Codes in order of first use from the bottom of the map up, 0 always the empty square.</summary>
    private Dictionary<Piece, int> Codes()
    {
        var codes = new Dictionary<Piece, int> { [Piece.Empty] = 0 };
        for (int r = Rows.Count - 1; r >= 0; r--)
            foreach (var p in Rows[r])
                if (!codes.ContainsKey(p)) codes[p] = codes.Count;
        return codes;
    }

    /// <summary>The stage's row of stages.csv (stars are set later, from play).</summary>
    public string CsvRow(int star1, int star2, int star3) => string.Join(",",
        Number, MapName, BonusMin, BonusMax, Star1Gold, Star2Gold, Star3Gold, Balls, star1, star2, star3, Infinite ? 0 : StartLine);

    public void Write(string stagesFolder)
    {
        File.WriteAllText(Path.Combine(stagesFolder, MapName + "_Map.xml"), MapXml());
        File.WriteAllText(Path.Combine(stagesFolder, MapName + "_Property.xml"), PropertyXml());
    }
}
