using Raylib_cs;
using Railhop.Platform.Diagnostics;

namespace Railhop.Desktop.Interface;

/// <summary>
/// The interface font (DejaVu Sans, regular and bold), rasterised at each pixel size the labels
/// ask for so text stays crisp at any window size, every size's letters on the shared interface
/// atlas (<see cref="InterfaceAtlas"/>). Without the font files it falls back to the built-in font
/// and logs one warning.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    // One clear texel round each letter is all smooth sampling needs: the wider margin the library
    // gives its own fonts only adds clear pixels for the card to blend.
    private const int Padding = 1;

    internal static readonly int[] Codepoints = MakeCodepoints();
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly string? _regular;
    private readonly string? _bold;
    private byte[]? _regularData, _boldData;

    public FontLibrary(Log log)
    {
        _regular = File.Exists(RegularPath) ? RegularPath : null;
        _bold = File.Exists(BoldPath) ? BoldPath : _regular;
        if (_regular is null) log.Warning($"The interface font {RegularPath} is missing (install fonts-dejavu-core); text uses the built-in font.");
    }

    public bool HasTrueType => _regular is not null;

    /// <summary>The texture the letters and the shapes' white are drawn from.</summary>
    public InterfaceAtlas Atlas { get; } = new();

    /// <summary>Font sizes rasterised so far (regular and bold counted apart).</summary>
    public int Count => _fonts.Count;

    /// <summary>The font for a bold or regular label at a pixel size (sizes are rounded to a few steps).</summary>
    public Font Get(bool bold, float pixelSize, out float drawSize)
    {
        int size = Quantise(pixelSize);
        drawSize = pixelSize;
        if (_regular is null) return Raylib.GetFontDefault();
        int key = size * 2 + (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var font)) return font;
        var data = bold ? _boldData ??= File.ReadAllBytes(_bold!) : _regularData ??= File.ReadAllBytes(_regular);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, codepoints, Codepoints.Length, FontType.Default);
        font = Atlas.Add(glyphs, Codepoints.Length, size, Padding);
        _fonts[key] = font;
        return font;
    }

    private static int Quantise(float px)
    {
        int size = Math.Max(8, (int)MathF.Round(px));
        if (size > 32) size = (size + 2) / 4 * 4;
        return Math.Min(size, 192);
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2022, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x25BC, 0x23F8, 0x266A });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) InterfaceAtlas.Release(f);
        _fonts.Clear();
        Atlas.Dispose();
    }
}
