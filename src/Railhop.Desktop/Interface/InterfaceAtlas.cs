using Raylib_cs;

namespace Railhop.Desktop.Interface;

/// <summary>
/// The one texture the interface draws from: the letters of every font size in use and a block of
/// white texels the shapes (panels, bars, rounded buttons, knobs) are filled from. The drawing
/// library starts a new draw call whenever the texture changes, so with everything on one page a
/// whole interface of text and shapes goes to the card in one call. Every page has its block of
/// white, so shapes drawn after large letters (on a page of their own) stay in their draw call too.
/// </summary>
internal sealed unsafe class InterfaceAtlas : IDisposable
{
    public const int PageSize = 1024;
    private const int WhiteBlock = 4;

    private readonly List<Page> _pages = new();
    // The page font sizes share; a size that would fill a quarter of a page gets one of its own.
    private Page _shared;

    public InterfaceAtlas() => _shared = AddPage(PageSize, PageSize);

    /// <summary>The first page: the small and middle font sizes go here first.</summary>
    public Texture2D Texture => _pages[0].Texture;

    /// <summary>Where on <see cref="Texture"/> the shapes take their white from.</summary>
    public Rectangle WhiteTexel => _pages[0].White;

    public int PageCount => _pages.Count;

    /// <summary>The white texels on the page that is <paramref name="texture"/>, so shapes drawn after its letters stay in their draw call.</summary>
    public bool TryWhiteOn(uint texture, out Texture2D page, out Rectangle white)
    {
        foreach (var p in _pages)
            if (p.Texture.Id == texture)
            {
                page = p.Texture;
                white = p.White;
                return true;
            }
        page = default;
        white = default;
        return false;
    }

    /// <summary>
    /// Copies a font size's rasterised letters onto a page (each with <paramref name="padding"/>
    /// clear texels round it) and returns the font drawn from there. The font keeps the letters'
    /// data; <see cref="Release"/> frees it.
    /// </summary>
    public Font Add(GlyphInfo* glyphs, int count, int baseSize, int padding)
    {
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        long area = 0;
        for (int i = 0; i < count; i++) area += (long)(glyphs[i].Image.Width + 2 * padding) * (glyphs[i].Image.Height + 2 * padding);
        Page page;
        if (area * 4 <= (long)PageSize * PageSize)
        {
            if (!TryPlaceAll(_shared, glyphs, count, padding, recs))
            {
                _shared = AddPage(PageSize, PageSize);
                TryPlaceAll(_shared, glyphs, count, padding, recs);
            }
            page = _shared;
        }
        else
        {
            int side = PageSize;
            while ((long)side * side < area * 3 / 2) side *= 2;
            page = AddPage(side, side);
            while (!TryPlaceAll(page, glyphs, count, padding, recs))
            {
                // Rows leave gaps: a page a size up.
                _pages.Remove(page);
                Raylib.UnloadTexture(page.Texture);
                side *= 2;
                page = AddPage(side, side);
            }
        }
        int top = int.MaxValue, bottom = 0;
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var r = recs[i];
            top = Math.Min(top, (int)r.Y);
            bottom = Math.Max(bottom, (int)(r.Y + r.Height));
            if (image.Data is null || image.Format != PixelFormat.UncompressedGrayscale) continue;
            var source = (byte*)image.Data;
            for (int row = 0; row < image.Height; row++)
            {
                int to = (((int)r.Y + row) * page.Width + (int)r.X) * 4 + 3;
                for (int col = 0; col < image.Width; col++, to += 4) page.Pixels[to] = source[row * image.Width + col];
            }
        }
        if (top < bottom) Upload(page, top, bottom);
        return new Font
        {
            BaseSize = baseSize, GlyphCount = count, GlyphPadding = padding, Texture = page.Texture, Recs = recs, Glyphs = glyphs,
        };
    }

    /// <summary>Frees what <see cref="Add"/> kept for a font (its letters stay on the page).</summary>
    public static void Release(Font font)
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }

    private static bool TryPlaceAll(Page page, GlyphInfo* glyphs, int count, int padding, Rectangle* recs)
    {
        var mark = page.Packer.Mark();
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (!page.Packer.TryPlace(image.Width + 2 * padding, image.Height + 2 * padding, out int x, out int y))
            {
                page.Packer.Restore(mark);
                return false;
            }
            recs[i] = new Rectangle(x + padding, y + padding, image.Width, image.Height);
        }
        return true;
    }

    private Page AddPage(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // White everywhere, clear where nothing is: smooth sampling at a letter's edge then blends
        // towards clear white, never towards black.
        for (int i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var packer = new ShelfPacker(width, height);
        packer.TryPlace(WhiteBlock, WhiteBlock, out int x, out int y);
        for (int row = y; row < y + WhiteBlock; row++)
            for (int col = x; col < x + WhiteBlock; col++) pixels[(row * width + col) * 4 + 3] = 255;
        // The middle of the block: smooth sampling at its edges still reads only white texels.
        var page = new Page(pixels, texture, width, packer, new Rectangle(x + 1, y + 1, WhiteBlock - 2, WhiteBlock - 2));
        Upload(page, y, y + WhiteBlock);
        _pages.Add(page);
        return page;
    }

    /// <summary>Hands the card the rows [top, bottom) of a page again.</summary>
    private static void Upload(Page page, int top, int bottom)
    {
        fixed (byte* p = &page.Pixels[top * page.Width * 4])
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(0, top, page.Width, bottom - top), p);
    }

    public void Dispose()
    {
        foreach (var page in _pages) Raylib.UnloadTexture(page.Texture);
        _pages.Clear();
    }

    /// <summary>A page of the atlas: its pixels as the game keeps them, the card's copy, what is placed and its block of white.</summary>
    private sealed record Page(byte[] Pixels, Texture2D Texture, int Width, ShelfPacker Packer, Rectangle White);
}
