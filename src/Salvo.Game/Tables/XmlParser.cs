using System.Xml;

namespace Salvo.Game.Tables;

/// <summary>
/// Holds one parsed XML document of a stage file. Document type declarations are refused and nothing
/// outside the text is ever resolved. Elements remember the line they start on, for error messages.
/// </summary>
public sealed class XmlParser
{
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = 16 * 1024 * 1024,
        IgnoreProcessingInstructions = true,
    };

    public XmlDocument? xmldoc { get; private set; }

    private XmlElement? root;

    /// <summary>The document element, or none.</summary>
    public XmlElement? Root => root;

    /// <summary>Why the last parse failed, with its line.</summary>
    public string? LastError { get; private set; }

    /// <summary>The line of the last parse error, 0 when none or unknown.</summary>
    public int LastErrorLine { get; private set; }

    public bool IsDocumentNull => xmldoc == null;

    /// <summary>Parses the text as an XML document; false (with <see cref="LastError"/>) when it is not one.</summary>
    public bool CreateXmlByString(string data)
    {
        Reset();
        using var text = new StringReader(data ?? string.Empty);
        return Load(text);
    }

    /// <summary>Parses the XML file at a file path.</summary>
    public bool CreateXml(string path)
    {
        Reset();
        try
        {
            using var text = new StreamReader(path);
            return Load(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastError = e.Message;
            return false;
        }
    }

    private bool Load(TextReader text)
    {
        var doc = new LineDocument();
        using (var reader = XmlReader.Create(text, ReaderSettings))
        {
            doc.LineInfo = reader as IXmlLineInfo;
            try
            {
                doc.Load(reader);
            }
            catch (XmlException e)
            {
                LastError = e.Message;
                LastErrorLine = e.LineNumber;
                return false;
            }
            // The reader reports some malformed declarations (a version of "1.0 ") this way, and a text
            // beyond the size limit, rather than as an XmlException.
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or OverflowException)
            {
                LastError = e.Message;
                LastErrorLine = (reader as IXmlLineInfo)?.LineNumber ?? 0;
                return false;
            }
            finally
            {
                doc.LineInfo = null;
            }
        }
        if (doc.DocumentElement == null)
        {
            LastError = "no document element";
            return false;
        }
        xmldoc = doc;
        root = doc.DocumentElement;
        return true;
    }

    public void Reset()
    {
        xmldoc = null;
        root = null;
        LastError = null;
        LastErrorLine = 0;
    }

    /// <summary>The line an element of this document starts on, 0 when unknown.</summary>
    public static int LineOf(XmlNode node) => node is LineElement e ? e.Line : 0;

    /// <summary>An attribute's text, empty when it is absent.</summary>
    public static string Attribute(XmlNode node, string name) =>
        node is XmlElement e ? e.GetAttribute(name) : string.Empty;

    private sealed class LineDocument : XmlDocument
    {
        public IXmlLineInfo? LineInfo;

        public LineDocument() => XmlResolver = null;

        public override XmlElement CreateElement(string? prefix, string localName, string? namespaceURI) =>
            new LineElement(prefix ?? string.Empty, localName, namespaceURI ?? string.Empty, this,
                LineInfo is { } info && info.HasLineInfo() ? info.LineNumber : 0);
    }

    private sealed class LineElement(string prefix, string localName, string namespaceURI, XmlDocument doc, int line)
        : XmlElement(prefix, localName, namespaceURI, doc)
    {
        public int Line { get; } = line;
    }
}
