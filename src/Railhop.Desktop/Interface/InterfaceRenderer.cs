using System.Numerics;
using Raylib_cs;
using Railhop.Desktop.Rendering;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Interface;
using PColor = Railhop.Platform.Mathematics.Color;
using PImage = Railhop.Platform.Interface.Image;
using RColor = Raylib_cs.Color;

namespace Railhop.Desktop.Interface;

/// <summary>
/// Draws every canvas of a scene over the world, lowest sort order first, each widget in
/// hierarchy order: images (colour, sprite, fill amount, rounded corners), buttons with their
/// normal, pressed and disabled looks, sliders, toggles, drop-downs (their open list on top of
/// everything) and labels in the interface font with alignment and a soft shadow. Widget groups
/// fade everything below them. Rectangles come from the interface layout in window pixels. What a
/// scroll view shows is drawn through a scissor rectangle, its viewport. Letters and shapes are
/// drawn from one texture (<see cref="InterfaceAtlas"/>), so the card gets the interface in one
/// draw call, and one more after each picture or clip.
/// </summary>
internal sealed unsafe class InterfaceRenderer : IDisposable
{
    private static readonly PColor Accent = new(1f, 0.72f, 0.22f);
    private static readonly PColor Track = new(0.1f, 0.12f, 0.16f, 0.8f);
    private static readonly PColor Field = new(0.95f, 0.95f, 0.97f);
    private static readonly PColor Ink = new(0.12f, 0.13f, 0.16f);

    private readonly FontLibrary _fonts;
    private readonly Utf8Text _utf8 = new();
    private readonly GpuResources _gpu;
    private readonly List<Widget> _widgets = new();
    private readonly List<ScreenRect> _clips = new();
    private readonly Dictionary<TextLabel, LabelLayout> _layouts = new(ReferenceEqualityComparer.Instance as IEqualityComparer<TextLabel>);
    private Scene? _scene;
    private float _scale = 1f;

    public InterfaceRenderer(GpuResources gpu, Log log)
    {
        _gpu = gpu;
        _fonts = new FontLibrary(log);
    }

    private uint _shapes;
    private uint _batchTexture;
    private bool _batchTriangles;
    private int _batches;

    /// <summary>
    /// The draw calls the last frame's interface handed the card: the drawing library starts one at
    /// each change of texture or of the kind of primitive, and at each clip.
    /// </summary>
    internal int Batches { get; private set; }

    /// <summary>
    /// Before a shape: its white comes from the page of the letters drawn just before, when they
    /// are on the atlas, so the shape joins their draw call.
    /// </summary>
    private void Shapes(bool triangles = false)
    {
        if (_batches > 0 && _batchTexture != _shapes && _fonts.Atlas.TryWhiteOn(_batchTexture, out var page, out var white))
        {
            Raylib.SetShapesTexture(page, white);
            _shapes = page.Id;
        }
        Batch(_shapes, triangles);
    }

    private void Batch(uint texture, bool triangles = false)
    {
        if (_batches > 0 && texture == _batchTexture && triangles == _batchTriangles) return;
        _batches++;
        _batchTexture = texture;
        _batchTriangles = triangles;
    }

    public FontLibrary Fonts => _fonts;

    /// <summary>
    /// A new scene is to be drawn: forgets the old scene's label layouts, claims the pictures of the
    /// new one (shown or hidden) and rasterises the font at each label's size, so a panel first shown in the middle of
    /// play (the outcome screen, a cue) does not stop the frame to make its letters.
    /// </summary>
    public void BeginScene(Scene scene)
    {
        // Layouts belong to the labels of one scene; every label gets its own now, so one first
        // shown in the middle of a drive makes none then.
        _layouts.Clear();
        _scene = scene;
        foreach (var label in scene.FindAll<TextLabel>(includeInactive: true))
        {
            _layouts[label] = new LabelLayout();
            float scale = scene.Interface.PixelScaleOf(label.Owner);
            _fonts.Get(label.Bold, MathF.Max(LabelLayout.MinimumPixels, label.FontSize * scale), out _);
        }
        // Every picture of the scene, shown or not yet: a picture is made and uploaded now, not in
        // the frame its panel first opens.
        foreach (var image in scene.FindAll<PImage>(includeInactive: true))
            if (image.Sprite is { } sprite) _gpu.TextureFor(sprite);
    }

    /// <summary>Whether labels, their shadows and everything else are drawn (the benchmark weighs each by leaving it out).</summary>
    internal bool TextEnabled { get; set; } = true;
    internal bool ShadowsEnabled { get; set; } = true;
    internal bool ShapesEnabled { get; set; } = true;

    public void Draw(Scene scene)
    {
        var world = scene.Interface;
        if (!ReferenceEquals(scene, _scene)) BeginScene(scene);
        world.CollectDrawList(_widgets, _clips);
        _batches = 0;
        // Shapes take their white from the letters' texture, so the two do not part the draw calls.
        Raylib.SetShapesTexture(_fonts.Atlas.Texture, _fonts.Atlas.WhiteTexel);
        _shapes = _fonts.Atlas.Texture.Id;
        var clip = InterfaceWorld.Unclipped;
        for (int i = 0; i < _widgets.Count; i++)
        {
            if (_clips[i] != clip) clip = Clip(clip, _clips[i]);
            var w = _widgets[i];
            float alpha = world.GroupAlphaOf(w.Owner);
            if (alpha <= 0.003f) continue;
            _scale = world.PixelScaleOf(w.Owner);
            if (w is TextLabel ? !TextEnabled : !ShapesEnabled) continue;
            switch (w)
            {
                case PImage image: DrawImage(world, image, alpha); break;
                case Slider slider when slider.FillImage is null: DrawSlider(world, slider, alpha); break;
                case Toggle toggle when toggle.TargetGraphic is null && toggle.CheckMark is null: DrawToggle(world, toggle, alpha); break;
                case Dropdown dropdown: DrawDropdown(world, dropdown, alpha); break;
                case Button button when button.TargetGraphic is null: DrawPlainButton(world, button, alpha); break;
                case TextLabel label: DrawLabel(world, label, alpha); break;
            }
        }
        Clip(clip, InterfaceWorld.Unclipped);
        // Open drop-down lists lie above everything.
        var dropdowns = world.Dropdowns;
        for (int i = 0; i < dropdowns.Count; i++)
        {
            var d = dropdowns[i];
            if (!d.IsExpanded || !d.IsActiveAndEnabled) continue;
            _scale = world.PixelScaleOf(d.Owner);
            DrawOptions(d, world.GroupAlphaOf(d.Owner));
        }
        Batches = _batches;
    }

    /// <summary>Ends the scissor of the last clip, starts the next one's (none for an unclipped widget); returns the new clip.</summary>
    private ScreenRect Clip(ScreenRect current, ScreenRect next)
    {
        // A scissor hands over what is batched so far.
        if (_batches > 0) _batchTexture = 0;
        if (current != InterfaceWorld.Unclipped) Raylib.EndScissorMode();
        if (next != InterfaceWorld.Unclipped)
        {
            int x = (int)MathF.Floor(next.X), y = (int)MathF.Floor(next.Y);
            Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(next.Right) - x), Math.Max(0, (int)MathF.Ceiling(next.Bottom) - y));
        }
        return next;
    }

    private static ScreenRect RectOf(InterfaceWorld world, SceneObject o) => world.ScreenRectOf(o);

    // ---- widgets

    private static PColor StateColor(Selectable s) => s.CurrentColor;

    private void DrawImage(InterfaceWorld world, PImage image, float alpha)
    {
        DrawImageOnly(world, image);
        // A slider drawn from images gets its handle on top of its fill.
        if (image.Owner.Parent?.GetComponent<Slider>() is { } slider && ReferenceEquals(slider.FillImage, image))
            DrawSlider(world, slider, alpha);
    }

    private void DrawImageOnly(InterfaceWorld world, PImage image)
    {
        var r = RectOf(world, image.Owner);
        // Own colour × the look of the widget it shows × the groups' alpha.
        var color = image.DrawColor;
        if (color.A <= 0.003f) return;
        var rc = GpuResources.ToColor(color);
        float fill = image.FillAmount;
        if (fill <= 0f) return;
        if (image.Sprite is not null)
        {
            var tex = _gpu.TextureFor(image.Sprite);
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            var dst = new Rectangle(r.X, r.Y, r.Width, r.Height);
            if (image.PreserveAspect)
            {
                float aspect = tex.Width / (float)Math.Max(1, tex.Height);
                float w = MathF.Min(r.Width, r.Height * aspect), h = w / aspect;
                dst = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
            }
            if (fill < 1f && image.FillMethod == FillMethod.Horizontal)
            {
                float cut = 1f - fill;
                if (image.FillReversed) { src.X += src.Width * cut; dst.X += dst.Width * cut; }
                src.Width *= fill; dst.Width *= fill;
            }
            else if (fill < 1f && image.FillMethod == FillMethod.Vertical)
            {
                float cut = 1f - fill;
                if (!image.FillReversed) { src.Y += src.Height * cut; dst.Y += dst.Height * cut; }
                src.Height *= fill; dst.Height *= fill;
            }
            Batch(tex.Id);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, rc);
            return;
        }
        if (fill < 1f)
        {
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                    r = image.FillReversed ? new ScreenRect(r.Right - r.Width * fill, r.Y, r.Width * fill, r.Height) : r with { Width = r.Width * fill };
                    break;
                case FillMethod.Vertical:
                    r = image.FillReversed ? r with { Height = r.Height * fill } : new ScreenRect(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill);
                    break;
                case FillMethod.Radial:
                    float sweep = 360f * fill * (image.FillReversed ? -1f : 1f);
                    Shapes();
                    Raylib.DrawCircleSector(r.Center, MathF.Min(r.Width, r.Height) / 2, -90f, -90f + sweep, 48, rc);
                    return;
            }
        }
        FillRect(r, image.CornerRadius * _scale, rc);
    }

    private void FillRect(ScreenRect r, float radius, RColor color)
    {
        if (color.A == 0) return;
        Shapes();
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float shortSide = MathF.Min(r.Width, r.Height);
        if (radius > 0.5f && shortSide > 1f)
        {
            float roundness = MathF.Min(1f, 2f * radius / shortSide);
            Raylib.DrawRectangleRounded(rect, roundness, CornerSegments(roundness * shortSide / 2), color);
        }
        else Raylib.DrawRectangleRec(rect, color);
    }

    /// <summary>
    /// Slices in a rounded corner of this radius in pixels: as few as keep the corner within a
    /// third of a pixel of the true arc, from 4 (below that the library picks its own, coarser
    /// count) to the 8 every corner had before.
    /// </summary>
    internal static int CornerSegments(float radius)
    {
        const float Tolerance = 0.3f;
        if (radius <= Tolerance) return 4;
        float slice = MathF.Acos(1f - Tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 4f / slice), 4, 8);
    }

    private void DrawPlainButton(InterfaceWorld world, Button button, float alpha)
    {
        var r = RectOf(world, button.Owner);
        var c = Accent * StateColor(button);
        FillRect(r, 10 * _scale, GpuResources.ToColor(c.WithAlpha(c.A * alpha)));
    }

    private void DrawSlider(InterfaceWorld world, Slider slider, float alpha)
    {
        // Drawn from images: the track is its target graphic, the handle comes with the fill image.
        bool fromImages = slider.TargetGraphic is not null || slider.FillImage is not null;
        var r = RectOf(world, slider.Owner);
        var state = StateColor(slider);
        bool vertical = slider.Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float t = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        ScreenRect track, filled;
        Vector2 knob;
        if (!vertical)
        {
            float h = r.Height * 0.36f;
            track = new ScreenRect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
            bool fromLeft = slider.Direction == SliderDirection.LeftToRight;
            float w = r.Width * t;
            filled = fromLeft ? track with { Width = w } : new ScreenRect(track.Right - w, track.Y, w, h);
            knob = new Vector2(fromLeft ? r.X + w : r.Right - w, r.Y + r.Height / 2);
        }
        else
        {
            float w = r.Width * 0.36f;
            track = new ScreenRect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
            bool fromBottom = slider.Direction == SliderDirection.BottomToTop;
            float h = r.Height * t;
            filled = fromBottom ? new ScreenRect(track.X, track.Bottom - h, w, h) : track with { Height = h };
            knob = new Vector2(r.X + r.Width / 2, fromBottom ? r.Bottom - h : r.Y + h);
        }
        float radius = MathF.Min(track.Width, track.Height) / 2;
        if (!fromImages)
        {
            FillRect(track, radius, Tint(Track, alpha));
            if (t > 0) FillRect(filled, radius, Tint(Accent * state, alpha));
        }
        float knobRadius = MathF.Min(vertical ? r.Width : r.Height, 56f * _scale) * 0.5f;
        Shapes();
        Raylib.DrawCircleV(knob + new Vector2(0, 1.5f * _scale), knobRadius, Tint(new PColor(0, 0, 0, 0.3f), alpha));
        Raylib.DrawCircleV(knob, knobRadius, Tint(Field * state, alpha));
    }

    private void DrawToggle(InterfaceWorld world, Toggle toggle, float alpha)
    {
        var r = RectOf(world, toggle.Owner);
        var state = StateColor(toggle);
        float side = MathF.Min(r.Width, r.Height);
        var box = new ScreenRect(r.X, r.Y + (r.Height - side) / 2, side, side);
        FillRect(box, side * 0.22f, Tint(Field * state, alpha));
        if (!toggle.IsOn) return;
        float inset = side * 0.14f;
        FillRect(new ScreenRect(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset), side * 0.16f, Tint(Accent * state, alpha));
        var a = new Vector2(box.X + side * 0.28f, box.Y + side * 0.52f);
        var b = new Vector2(box.X + side * 0.44f, box.Y + side * 0.68f);
        var c = new Vector2(box.X + side * 0.74f, box.Y + side * 0.32f);
        float thick = MathF.Max(2f, side * 0.1f);
        var ink = Tint(Field, alpha);
        Shapes(triangles: true);
        Raylib.DrawLineEx(a, b, thick, ink);
        Raylib.DrawLineEx(b, c, thick, ink);
    }

    private void DrawDropdown(InterfaceWorld world, Dropdown dropdown, float alpha)
    {
        var r = RectOf(world, dropdown.Owner);
        var state = StateColor(dropdown);
        if (dropdown.TargetGraphic is null) FillRect(r, 8 * _scale, Tint(Field * state, alpha));
        float size = r.Height * 0.5f;
        if (dropdown.CaptionLabel is null) DrawText(dropdown.CaptionText, new ScreenRect(r.X + 12 * _scale, r.Y, r.Width - r.Height - 12 * _scale, r.Height), size, false, TextAlignment.Left, Ink, alpha, false);
        float ax = r.Right - r.Height * 0.55f, ay = r.Y + r.Height * 0.42f, s = r.Height * 0.16f;
        var arrow = Tint(Ink, alpha);
        Shapes(triangles: true);
        Raylib.DrawTriangle(new Vector2(ax - s, ay), new Vector2(ax, ay + s), new Vector2(ax + s, ay), arrow);
    }

    private void DrawOptions(Dropdown dropdown, float alpha)
    {
        if (dropdown.Options.Count == 0) return;
        var first = dropdown.OptionRect(0);
        float rowHeight = first.Height;
        var list = new ScreenRect(first.X, first.Y, first.Width, rowHeight * dropdown.Options.Count);
        FillRect(list, 8 * _scale, Tint(Field, alpha));
        Shapes();
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(list.X, list.Y, list.Width, list.Height), MathF.Min(1f, 16f * _scale / MathF.Max(1f, MathF.Min(list.Width, list.Height))), 8, MathF.Max(1f, _scale), Tint(Ink.WithAlpha(0.25f), alpha));
        for (int i = 0; i < dropdown.Options.Count; i++)
        {
            var row = dropdown.OptionRect(i);
            if (i == dropdown.Value) FillRect(row, 6 * _scale, Tint(Accent.WithAlpha(0.45f), alpha));
            DrawText(dropdown.Options[i], new ScreenRect(row.X + 12 * _scale, row.Y, row.Width - 12 * _scale, row.Height), rowHeight * 0.5f, false, TextAlignment.Left, Ink, alpha, false);
        }
    }

    private void DrawLabel(InterfaceWorld world, TextLabel label, float alpha)
    {
        if (label.Text.Length == 0 || label.Color.A * alpha <= 0.003f) return;
        var r = RectOf(world, label.Owner);
        if (!_layouts.TryGetValue(label, out var layout))
        {
            layout = new LabelLayout();
            _layouts[label] = layout;
        }
        layout.Update(label, r, _scale, _fonts, _utf8);
        var color = label.Color;
        float y = label.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => r.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => r.Bottom - layout.Height,
            _ => r.Y + (r.Height - layout.Height) / 2,
        };
        var lines = layout.Lines;
        Batch(layout.Font.Texture.Id);
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length, width) = lines[i];
            float x = label.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => r.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => r.Right - width,
                _ => r.X + (r.Width - width) / 2,
            };
            // Glyphs sit a little below the top of their line box.
            var position = new Vector2(MathF.Round(x), MathF.Round(y + i * layout.LineHeight + (layout.LineHeight - layout.Size) / 2));
            fixed (byte* p = _utf8.Of(layout.Text, start, length))
            {
                var text = (sbyte*)p;
                if (label.Shadow && ShadowsEnabled)
                {
                    float offset = MathF.Max(1f, layout.Size * 0.06f);
                    Raylib.DrawTextEx(layout.Font, text, position + new Vector2(offset, offset), layout.Size, layout.Spacing, Tint(new PColor(0, 0, 0, 0.45f * color.A), alpha));
                }
                Raylib.DrawTextEx(layout.Font, text, position, layout.Size, layout.Spacing, Tint(color, alpha));
            }
        }
    }

    private void DrawText(string text, ScreenRect r, float pixelSize, bool bold, TextAlignment alignment, PColor color, float alpha, bool shadow)
    {
        if (text.Length == 0 || pixelSize < 1f) return;
        var font = _fonts.Get(bold, MathF.Max(LabelLayout.MinimumPixels, pixelSize), out float size);
        float spacing = _fonts.HasTrueType ? 0f : size / 10f;
        fixed (byte* p = _utf8.Of(text))
        {
            var s = (sbyte*)p;
            var measure = Raylib.MeasureTextEx(font, s, size, spacing);
            float x = alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => r.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => r.Right - measure.X,
                _ => r.X + (r.Width - measure.X) / 2,
            };
            float y = alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => r.Y,
                TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => r.Bottom - measure.Y,
                _ => r.Y + (r.Height - measure.Y) / 2,
            };
            var position = new Vector2(MathF.Round(x), MathF.Round(y));
            float a = color.A * alpha;
            Batch(font.Texture.Id);
            if (shadow)
            {
                float offset = MathF.Max(1f, size * 0.06f);
                Raylib.DrawTextEx(font, s, position + new Vector2(offset, offset), size, spacing, Tint(new PColor(0, 0, 0, 0.45f * color.A), alpha));
            }
            Raylib.DrawTextEx(font, s, position, size, spacing, GpuResources.ToColor(color.WithAlpha(a)));
        }
    }

    private static RColor Tint(PColor c, float alpha) => GpuResources.ToColor(c.WithAlpha(c.A * alpha));

    public void Dispose()
    {
        // The library's own white again, for anything drawn after the interface is gone.
        Raylib.SetShapesTexture(default, default);
        _fonts.Dispose();
    }
}
