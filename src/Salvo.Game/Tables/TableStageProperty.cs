using System.Globalization;
using System.Xml;
using Salvo.Engine.Core;

namespace Salvo.Game.Tables;

/// <summary>
/// Reads a stage's property file ("Stage/{name}_Property"): every "StageLine" child of the document
/// element defines the <see cref="StageProperty"/> of one code. Nothing is cached; each call reads anew.
/// </summary>
public sealed class TableStageProperty
{
    private static readonly Dictionary<string, CellType> CellTypeNames = NamesOfCellTypes();

    // A plain loop: made while the first game is set up, where generic helpers over the enum would be
    // compiled for it on the spot.
    private static Dictionary<string, CellType> NamesOfCellTypes()
    {
        var names = new Dictionary<string, CellType>(StringComparer.Ordinal);
        foreach (CellType t in Enum.GetValues(typeof(CellType))) names[t.ToString()] = t;
        return names;
    }

    private TableStageProperty() { }

    public static TableStageProperty Get => World.Current.Services.Get(static () => new TableStageProperty());

    public static string GetDataTablePath(string path) => "Stage/" + path + "_Property";

    /// <summary>The properties of the named stage by code.</summary>
    /// <exception cref="StageFileException">The file is missing or malformed, or repeats a code.</exception>
    public Dictionary<int, StageProperty> LoadUITextDB(string fileName)
    {
        var path = GetDataTablePath(fileName);
        var text = World.Current.Resources.LoadText(path)
                   ?? throw new StageFileException(path, 0, "the property file is missing");
        return Parse(text, path);
    }

    /// <summary>Parses a property text; a missing or empty attribute keeps its default and is reported to warn.</summary>
    /// <exception cref="StageFileException">The text is not a well-formed property file.</exception>
    /// <param name="unknownType">Told of each "type" that names no piece kind (the game reads it as none without a word).</param>
    public static Dictionary<int, StageProperty> Parse(string text, string source, Action<int, string>? warn = null, Action<int, string>? unknownType = null)
    {
        var properties = new Dictionary<int, StageProperty>();
        var parser = new XmlParser();
        try
        {
            if (!parser.CreateXmlByString(text))
                throw new StageFileException(source, parser.LastErrorLine, "not well-formed XML: " + parser.LastError);
            Read(parser, properties, source, warn ?? ((_, message) => Debug.LogWarning(message)), unknownType);
        }
        finally
        {
            parser.Reset();
        }
        return properties;
    }

    /// <summary>The piece kind a "type" attribute names: a member name exactly, or its decimal value; anything else is none.</summary>
    public static CellType ParseCellType(string text)
    {
        if (CellTypeNames.TryGetValue(text, out var byName)) return byName;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && Enum.IsDefined((CellType)value))
            return (CellType)value;
        return CellType.None;
    }

    /// <summary>True when the text names a piece kind (as <see cref="ParseCellType"/> would read it).</summary>
    public static bool IsCellType(string text) =>
        CellTypeNames.ContainsKey(text)
        || (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && Enum.IsDefined((CellType)value));

    private static void Read(XmlParser parser, Dictionary<int, StageProperty> properties, string source, Action<int, string> warn, Action<int, string>? unknownType)
    {
        if (parser.Root == null) throw new StageFileException(source, 0, "no document");
        foreach (XmlNode node in parser.Root.ChildNodes)
        {
            if (node.NodeType != XmlNodeType.Element || node.Name != TableStageMap.RowElement) continue;
            int line = XmlParser.LineOf(node);
            var property = new StageProperty();

            var text = XmlParser.Attribute(node, "index");
            if (text.Length == 0) warn(line, "index == null or empty");
            else property.index = Integer(text, "index", source, line);

            text = XmlParser.Attribute(node, "type");
            if (text.Length == 0) warn(line, "type == null or empty");
            else
            {
                property.cellType = ParseCellType(text);
                if (unknownType != null && !IsCellType(text)) unknownType(line, text);
            }

            text = XmlParser.Attribute(node, "count");
            if (text.Length == 0) warn(line, "count == null or empty");
            else property.count = Integer(text, "count", source, line);

            text = XmlParser.Attribute(node, "bulletCount");
            if (text.Length == 0) warn(line, "bulletCount == null or empty");
            else property.bulletCount = Integer(text, "bulletCount", source, line);

            text = XmlParser.Attribute(node, "bulletTime");
            if (text.Length == 0) warn(line, "bulletTime == null or empty");
            else
            {
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float hundredths) || !float.IsFinite(hundredths))
                    throw new StageFileException(source, line, $"bulletTime \"{text}\" is not a number");
                property.bulletTime = hundredths / 100f;
            }

            for (int g = 1; g <= StageProperty.GradeCount; g++)
            {
                var name = "grade" + g.ToString(CultureInfo.InvariantCulture);
                text = XmlParser.Attribute(node, name);
                if (text.Length == 0) warn(line, "grade == null or empty idx:" + g.ToString(CultureInfo.InvariantCulture));
                else property.grade[g - 1] = Integer(text, name, source, line);
            }

            if (!properties.TryAdd(property.index, property))
                throw new StageFileException(source, line, $"index {property.index} is defined twice");
        }
    }

    private static int Integer(string text, string name, string source, int line)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new StageFileException(source, line, $"{name} \"{text}\" is not a whole number");
        return value;
    }
}
