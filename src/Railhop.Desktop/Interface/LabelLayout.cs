using Raylib_cs;
using Railhop.Platform.Interface;

namespace Railhop.Desktop.Interface;

/// <summary>
/// A label's text broken into lines for its rectangle: wrapped at spaces to the width (when the
/// label wraps) and shrunk step by step until it fits (when it best-fits). A line is a stretch of
/// the label's text, handed to the drawing library through a reused buffer, so neither laying out
/// nor drawing makes text. Worked out again only when the text, the rectangle's size or the font
/// size changed, so steady frames reuse it.
/// </summary>
internal sealed unsafe class LabelLayout
{
    /// <summary>No text is drawn smaller than this many pixels, whatever the window's size: below it letters blur into each other.</summary>
    public const float MinimumPixels = 11f;

    private string? _text;
    private float _width, _height, _requested, _minimum;
    private bool _bold, _wrap, _bestFit;
    private Utf8Text _utf8 = null!;

    public readonly List<(int Start, int Length, float Width)> Lines = new(4);
    public float Size { get; private set; }
    public float LineHeight { get; private set; }
    public float Height => Lines.Count * LineHeight;
    public Font Font { get; private set; }
    public float Spacing { get; private set; }

    /// <summary>The text the lines are stretches of.</summary>
    public string Text => _text ?? "";

    public static float LineHeightFor(float size) => MathF.Round(size * 1.2f);

    /// <summary>Brings the layout up to date for the label in a rectangle at a pixel scale.</summary>
    public void Update(TextLabel label, ScreenRect rect, float scale, FontLibrary fonts, Utf8Text utf8)
    {
        float requested = MathF.Max(MinimumPixels, label.FontSize * scale), minimum = MathF.Max(MinimumPixels, label.MinFontSize * scale);
        if (ReferenceEquals(label.Text, _text) && rect.Width == _width && rect.Height == _height && requested == _requested
            && minimum == _minimum && label.Bold == _bold && label.WordWrap == _wrap && label.BestFit == _bestFit) return;
        _text = label.Text; _width = rect.Width; _height = rect.Height; _requested = requested; _minimum = minimum;
        _bold = label.Bold; _wrap = label.WordWrap; _bestFit = label.BestFit;
        _utf8 = utf8;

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
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (_wrap) Wrap(text, start, end);
            else Add(text, start, end - start);
            if (end == text.Length) break;
            start = end + 1;
        }
    }

    /// <summary>Breaks the paragraph [start, end) at spaces into lines no wider than the rectangle (a single long word stays whole).</summary>
    private void Wrap(string text, int start, int end)
    {
        int lineStart = start, lineEnd = -1;
        int word = start;
        while (word <= end)
        {
            int space = text.IndexOf(' ', word, end - word);
            int wordEnd = space < 0 ? end : space;
            if (lineEnd >= 0 && Measure(text, lineStart, wordEnd - lineStart) > _width)
            {
                Add(text, lineStart, lineEnd - lineStart);
                lineStart = word;
            }
            lineEnd = wordEnd;
            word = wordEnd + 1;
        }
        Add(text, lineStart, Math.Max(lineEnd, lineStart) - lineStart);
    }

    private void Add(string text, int start, int length) => Lines.Add((start, length, Measure(text, start, length)));

    private float Measure(string text, int start, int length)
    {
        fixed (byte* p = _utf8.Of(text, start, length)) return Raylib.MeasureTextEx(Font, (sbyte*)p, Size, Spacing).X;
    }
}
