/*
 * Checks XmlObjects, which turns objects into XML text or files and back. The sample types are
 * public because XmlSerializer accepts no others. Note and Other differ in their root element,
 * which is how a document of the wrong type is recognised, and Faulty throws while being written.
 * File tests use a temporary folder of their own, removed by Dispose.
 */
using System.Xml;
using System.Xml.Serialization;
using Railhop.Platform.Storage;

namespace Railhop.Platform.Tests.Storage;

public sealed class XmlObjectsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railhop-xml-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [XmlRoot("Note")]
    public sealed class Note
    {
        public string Text = "";
        public float Value;
        public XmlVector3 Where;
    }

    [XmlRoot("Other")]
    public sealed class Other
    {
        public int Count;
    }

    /// <summary>A record whose serialization fails half-way, as a full disk or a fault would.</summary>
    public sealed class Faulty
    {
        public string First = "written";
        /// <summary>
        /// XmlSerializer passes over a property without a setter, so the empty one is needed for
        /// the getter to be called and to throw.
        /// </summary>
        public string Second { get => throw new InvalidOperationException("cannot be written"); set { } }
    }

    [Fact]
    public void An_object_reads_back_from_text_and_file_with_invariant_numbers_and_lower_case_vector_fields()
    {
        var note = new Note { Text = "Grünwald", Value = 1.5f, Where = new XmlVector3(1.25f, -2f, 3f) };
        var text = XmlObjects.ToText(note);
        Assert.Contains("<Value>1.5</Value>", text);
        Assert.Contains("<x>1.25</x>", text);
        // A byte-order mark belongs to files, not to strings, where it would stand as a stray
        // character before the first tag.
        Assert.False(text.StartsWith('\uFEFF'));

        var back = XmlObjects.FromText<Note>(text)!;
        Assert.Equal(("Grünwald", 1.5f, new XmlVector3(1.25f, -2f, 3f)), (back.Text, back.Value, back.Where));

        // Neither folder exists yet, so WriteFile has to create the whole path.
        var path = Path.Combine(_dir, "deeper", "note.xml");
        XmlObjects.WriteFile(path, note);
        XmlObjects.WriteFile(path, new Note { Text = "second" }); // replaced, not appended
        Assert.Equal("second", XmlObjects.ReadFile<Note>(path)!.Text);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!)); // no temporary file left behind
    }

    [Fact]
    public void A_document_of_another_type_reads_as_null()
    {
        Assert.Null(XmlObjects.FromText<Note>(XmlObjects.ToText(new Other { Count = 3 })));
    }

    /// <summary>
    /// The declaration itself is refused with an exception, whether its entities are internal or
    /// point to a file. This differs from a document of another type, which gives null.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE Note [<!ENTITY big \"lots\">]><Note><Text>&big;</Text></Note>")]
    [InlineData("<!DOCTYPE Note SYSTEM \"file:///etc/passwd\"><Note><Text>x</Text></Note>")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE Note [<!ENTITY ext SYSTEM \"file:///etc/hostname\">]><Note><Text>&ext;</Text></Note>")]
    public void A_document_with_a_type_declaration_is_refused_and_nothing_outside_it_is_read(string document)
    {
        Assert.Throws<XmlException>(() => XmlObjects.FromText<Note>(document));
    }

    [Fact]
    public void A_write_that_fails_part_way_leaves_the_old_file_whole()
    {
        var path = Path.Combine(_dir, "faulty.xml");
        // A good file must be there first, so that the failed write has something to spoil.
        XmlObjects.WriteFile(path, new Other { Count = 7 });
        var before = File.ReadAllBytes(path);

        Assert.Throws<InvalidOperationException>(() => XmlObjects.WriteFile(path, new Faulty()));

        Assert.Equal(before, File.ReadAllBytes(path));
        // The one file left is the old one: the failed write must clear away whatever it had
        // begun.
        Assert.Single(Directory.GetFiles(_dir));
    }
}
