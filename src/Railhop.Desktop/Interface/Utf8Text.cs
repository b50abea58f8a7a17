using System.Text;

namespace Railhop.Desktop.Interface;

/// <summary>
/// A reused buffer that hands the drawing library a stretch of a string as null-terminated UTF-8,
/// so drawing and measuring text makes no copy of its own. The buffer grows once to the longest
/// stretch seen; what it holds is valid until the next call.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] _bytes = new byte[256];

    /// <summary>The stretch as UTF-8 with a terminating zero; pin the array while the library reads it.</summary>
    public byte[] Of(string text, int start, int length)
    {
        var part = text.AsSpan(start, length);
        int needed = Encoding.UTF8.GetMaxByteCount(length) + 1;
        if (needed > _bytes.Length) _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        int written = Encoding.UTF8.GetBytes(part, _bytes);
        _bytes[written] = 0;
        return _bytes;
    }

    public byte[] Of(string text) => Of(text, 0, text.Length);
}
