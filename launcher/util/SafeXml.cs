using System.Xml;

namespace Main.Runtime;

/// <summary>The one way to read XML that came from a server.</summary>
internal static class SafeXml
{
    /// <summary>DTDs are prohibited, so a document can neither name other files nor grow without end.</summary>
    /// <exception cref="XmlException">The text is not well-formed, or has a DTD.</exception>
    public static XmlElement ReadRoot(string xml)
    {
        using var reader = XmlReader.Create(
            new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
        var document = new XmlDocument();
        try
        {
            document.Load(reader);
        }
        catch (ArgumentException exception)
        {
            // The reader lets a declared version such as "1.0.1" pass, and the document then refuses it in this way.
            throw new XmlException(exception.Message, exception);
        }

        return document.DocumentElement!;
    }
}
