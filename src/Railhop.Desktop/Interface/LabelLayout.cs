using System.Text;
using Raylib_cs;
using Railhop.Platform.Interface;

namespace Railhop.Desktop.Interface;

/// <summary>
/// A label's text broken into lines for its rectangle: wrapped at spaces to the width (when the
/// label wraps) and shrunk step by step until it fits (when it best-fits). Worked out again only
/// when the text, the rectangle's size or the font size changed, so steady frames reuse it.
/// </summary>
internal sealed unsafe class LabelLayout
{
    /// <summary>No text is drawn smaller than this many pixels, whatever the window's size: below it letters blur into each other.</summary>
    public const float MinimumPixels = 11f;

    private string? _text;
    private float _width, _height, _requested, _minimum;
    private bool _bold, _wrap, _bestFit;

    public readonly List<(byte[] Utf8, float Width)> Lines = new();
    public float Size { get; private set; }
    public float LineHeight { get; private set; }
    public float Height => Lines.Count * LineHeight;
    public Font Font { get; private set; }
    public float Spacing { get; private set; }

    public static float LineHeightFor(float size) => MathF.Round(size * 1.2f);

    /// <summary>Brings the layout up to date for the label in a rectangle at a pixel scale.</summary>
    public void Update(TextLabel label, ScreenRect rect, float scale, FontLibrary fonts)
    {
        float requested = MathF.Max(MinimumPixels, label.FontSize * scale), minimum = MathF.Max(MinimumPixels, label.MinFontSize * scale);
        if (ReferenceEquals(label.Text, _text) && rect.Width == _width && rect.Height == _height && requested == _requested
            && minimum == _minimum && label.Bold == _bold && label.WordWrap == _wrap && label.BestFit == _bestFit) return;
        _text = label.Text; _width = rect.Width; _height = rect.Height; _requested = requested; _minimum = minimum;
        _bold = label.Bold; _wrap = label.WordWrap; _bestFit = label.BestFit;

        float size = requested;
        while (true)
        {
            Break(label.Text, size, fonts);
            bool fits = Height <= rect.Height + 0.5f && Widest() <= rect.Width + 0.5f;
            if (!label.BestFit || fits || size <= minimum) break;
            size = MathF.Max(minimum, size * 0.9f);
        }
    }

    private float Widest()
    {
        float w = 0;
        foreach (var l in Lines) w = MathF.Max(w, l.Width);
        return w;
    }

    private void Break(string text, float size, FontLibrary fonts)
    {
        Font = fonts.Get(_bold, size, out float drawSize);
        Size = drawSize;
        Spacing = fonts.HasTrueType ? 0f : drawSize / 10f;
        LineHeight = LineHeightFor(drawSize);
        Lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!_wrap)
            {
                Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(candidate) > _width)
                {
                    Add(line.ToString());
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            Add(line.ToString());
        }
    }

    private void Add(string line) => Lines.Add((Utf8(line), Measure(line)));

    private float Measure(string line)
    {
        var bytes = Utf8(line);
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(Font, (sbyte*)p, Size, Spacing).X;
    }

    private static byte[] Utf8(string s)
    {
        var b = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, b, 0);
        return b;
    }
}
