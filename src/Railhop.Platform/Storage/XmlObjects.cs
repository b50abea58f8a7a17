using System.Collections.Concurrent;
using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Railhop.Platform.Storage;

/// <summary>
/// Objects as XML documents: element names follow the field names unless the type's XML
/// attributes fix them, numbers use the invariant XML forms, text is UTF-8 without a byte-order mark.
/// <para>
/// Reading is safe for a document from anywhere: a document type declaration is refused and
/// nothing outside the document is ever fetched or opened. A document whose root element is not
/// the asked type reads as null. A malformed or refused document throws <see cref="XmlException"/>
/// (inside the root element the serializer wraps it in an <see cref="InvalidOperationException"/>,
/// which content the type cannot hold throws too).
/// </para>
/// Files are written whole or not at all (<see cref="AtomicFile"/>).
/// </summary>
public static class XmlObjects
{
    public static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly ConcurrentDictionary<Type, XmlSerializer> Serializers = new();

    /// <summary>Reader settings that refuse a document type declaration and resolve nothing external.</summary>
    public static XmlReaderSettings SafeReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreWhitespace = true,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = false,
    };

    private static XmlSerializer SerializerFor(Type type) => Serializers.GetOrAdd(type, t => new XmlSerializer(t));

    /// <summary>The document of <paramref name="value"/> as UTF-8 bytes.</summary>
    public static byte[] ToBytes<T>(T value) => ToBytes(typeof(T), value);

    /// <summary>The document of <paramref name="value"/>, an object of its own type, as UTF-8 bytes.</summary>
    public static byte[] ToBytes(object value) => ToBytes(value.GetType(), value);

    private static byte[] ToBytes(Type type, object? value)
    {
        using var buffer = new MemoryStream();
        var settings = new XmlWriterSettings { Encoding = Utf8, Indent = true, CloseOutput = false };
        using (var writer = XmlWriter.Create(buffer, settings)) SerializerFor(type).Serialize(writer, value);
        return buffer.ToArray();
    }

    /// <summary>The document of <paramref name="value"/> as text.</summary>
    public static string ToText<T>(T value) => Utf8.GetString(ToBytes(value));

    /// <summary>The object a document's text holds; null when its root element is another type's.</summary>
    public static T? FromText<T>(string text) where T : class
    {
        using var reader = XmlReader.Create(new StringReader(text), SafeReaderSettings());
        return Read<T>(reader);
    }

    /// <summary>The object a document read from a stream holds; null when its root element is another type's.</summary>
    public static T? FromStream<T>(Stream stream) where T : class
    {
        using var reader = XmlReader.Create(stream, SafeReaderSettings());
        return Read<T>(reader);
    }

    /// <summary>Writes <paramref name="value"/> to the file at <paramref name="path"/>, replacing it whole.</summary>
    public static void WriteFile<T>(string path, T value) => AtomicFile.WriteAllBytes(path, ToBytes(value));

    /// <summary>
    /// The object the file at <paramref name="path"/> holds; null when its root element is another
    /// type's. A missing or unreadable file throws the file error; the file is closed on every path.
    /// </summary>
    public static T? ReadFile<T>(string path) where T : class
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return FromStream<T>(stream);
    }

    private static T? Read<T>(XmlReader reader) where T : class
    {
        var serializer = SerializerFor(typeof(T));
        if (!serializer.CanDeserialize(reader)) return null;
        return serializer.Deserialize(reader) as T;
    }
}
