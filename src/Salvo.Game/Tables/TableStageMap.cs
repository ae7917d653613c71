using System.Globalization;
using System.Xml;
using Salvo.Engine.Core;

namespace Salvo.Game.Tables;

/// <summary>
/// Reads a stage's map file ("Stage/{name}_Map"): every "StageLine" child of the document element is
/// one row of nine codes, attributes "width_1" to "width_9". Nothing is cached; each call reads anew.
/// </summary>
public sealed class TableStageMap
{
    public const int numberOfColumn = 9;
    public const string RowElement = "StageLine";

    private TableStageMap() { }

    public static TableStageMap Get => World.Current.Services.Get(static () => new TableStageMap());

    public static string GetDataTablePath(string path) => "Stage/" + path + "_Map";

    /// <summary>The rows of the named map, in file order.</summary>
    /// <exception cref="StageFileException">The file is missing or malformed.</exception>
    public List<List<int>> LoadUITextDB(string fileName)
    {
        var path = GetDataTablePath(fileName);
        var text = World.Current.Resources.LoadText(path)
                   ?? throw new StageFileException(path, 0, "the map file is missing");
        var rows = new List<List<int>>();
        onReadDataTable(text, rows, path);
        return rows;
    }

    /// <summary>Parses a map text into rows; the source names the file in error messages.</summary>
    /// <exception cref="StageFileException">The text is not a well-formed map.</exception>
    public static List<List<int>> Parse(string text, string source, List<int>? rowLines = null)
    {
        var rows = new List<List<int>>();
        onReadDataTable(text, rows, source, rowLines);
        return rows;
    }

    public static void onReadDataTable(string strdata, List<List<int>> listCellType, string source, List<int>? rowLines = null)
    {
        var parser = new XmlParser();
        try
        {
            if (!parser.CreateXmlByString(strdata))
                throw new StageFileException(source, parser.LastErrorLine, "not well-formed XML: " + parser.LastError);
            OnParserData(parser, listCellType, source, rowLines);
        }
        finally
        {
            parser.Reset();
        }
    }

    public static void OnParserData(XmlParser parser, List<List<int>> listCellType, string source, List<int>? rowLines = null)
    {
        if (parser.Root == null) throw new StageFileException(source, 0, "no document");
        foreach (XmlNode node in parser.Root.ChildNodes)
        {
            if (node.NodeType != XmlNodeType.Element || node.Name != RowElement) continue;
            int line = XmlParser.LineOf(node);
            var row = new List<int>(numberOfColumn);
            for (int column = 1; column <= numberOfColumn; column++)
            {
                var name = "width_" + column.ToString(CultureInfo.InvariantCulture);
                var value = XmlParser.Attribute(node, name);
                if (value.Length == 0)
                    throw new StageFileException(source, line, $"{RowElement} has no {name}");
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code))
                    throw new StageFileException(source, line, $"{name} \"{value}\" is not a whole number");
                row.Add(code);
            }
            listCellType.Add(row);
            rowLines?.Add(line);
        }
    }
}
