using System.Globalization;

namespace Railhop.Game.Track;

/// <summary>
/// Log lines made of a fixed text followed by a small count, each made once, so a junction passed
/// again logs without allocating.
/// </summary>
internal sealed class CountLineCache(string prefix)
{
    private readonly string[] _lines = new string[16];

    public string For(int count)
    {
        if ((uint)count >= (uint)_lines.Length) return prefix + count.ToString(CultureInfo.InvariantCulture);
        return _lines[count] ??= prefix + count.ToString(CultureInfo.InvariantCulture);
    }
}
