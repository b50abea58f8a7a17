using System.Numerics;
using Raylib_cs;
using Railhop.Desktop.Interface;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using PColor = Railhop.Platform.Mathematics.Color;

namespace Railhop.Desktop.Tests;

/// <summary>The interface's shared texture: where letters are placed on it, how they draw from it, and that an interface goes to the card in one draw call.</summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceAtlasTests : IClassFixture<WindowFixture>
{
    private const string LabelsScene = "Labels";
    private readonly Engine _engine;
    private readonly DesktopHost _host;

    public InterfaceAtlasTests(WindowFixture window)
    {
        _engine = window.Engine;
        _host = window.Host;
        if (!_engine.Scenes.Contains(LabelsScene)) _engine.Scenes.Register(LabelsScene, BuildLabels);
    }

    /// <summary>Boxes placed on a page lie inside it and never on one another; what does not fit is refused and a refused run taken back.</summary>
    [Theory]
    [InlineData(64, 64, new[] { 10, 12, 30, 8, 64, 1, 5, 40, 20, 20, 33, 9 })]
    [InlineData(100, 40, new[] { 17, 17, 17, 17, 17, 17, 17, 17, 17, 17 })]
    [InlineData(32, 32, new[] { 33 })]
    public void Boxes_on_a_page_lie_inside_it_and_apart(int width, int height, int[] sides)
    {
        var packer = new ShelfPacker(width, height);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < sides.Length; i++)
        {
            int w = sides[i], h = sides[(i + 1) % sides.Length];
            var mark = packer.Mark();
            if (!packer.TryPlace(w, h, out int x, out int y))
            {
                Assert.Equal(mark, packer.Mark());
                continue;
            }
            Assert.True(x >= 0 && y >= 0 && x + w <= width && y + h <= height, $"{w}x{h} at {x},{y}");
            foreach (var o in placed)
                Assert.False(x < o.X + o.W && o.X < x + w && y < o.Y + o.H && o.Y < y + h, $"{w}x{h} at {x},{y} on {o}");
            placed.Add((x, y, w, h));
        }
        // A run that does not fit is taken back whole: the page goes on where it stood.
        var before = packer.Mark();
        packer.TryPlace(1, 1, out _, out _);
        packer.TryPlace(width + 1, 1, out _, out _);
        packer.Restore(before);
        Assert.Equal(before, packer.Mark());
    }

    /// <summary>
    /// Text drawn from the shared texture is the text the drawing library draws from its own font
    /// of that size, pixel for pixel, at small, middle and large sizes (the largest on a page of its
    /// own), regular and bold, and the shapes take their white from the same texture.
    /// </summary>
    [Theory]
    [InlineData(false, 14f)]
    [InlineData(true, 23f)]
    [InlineData(false, 48f)]
    [InlineData(true, 160f)]
    public void Letters_from_the_shared_texture_draw_as_the_librarys_own(bool bold, float size)
    {
        var fonts = _host.Interface!.Fonts;
        Assert.True(fonts.HasTrueType, "the tests need the interface font");
        var ours = fonts.Get(bold, size, out float drawSize);
        var own = Raylib.LoadFontEx(bold ? FontLibrary.BoldPath : FontLibrary.RegularPath, (int)MathF.Round(size), FontLibrary.Codepoints, FontLibrary.Codepoints.Length);
        Raylib.SetTextureFilter(own.Texture, TextureFilter.Bilinear);
        try
        {
            const string Text = "Wenlow Cross 1647 m: gy@QÅ!";
            var a = Render(ours, Text, drawSize);
            var b = Render(own, Text, drawSize);
            Assert.True(a.Count(p => p != 0) > 100, "the text drew nothing");
            Assert.Equal(b, a);
        }
        finally
        {
            Raylib.UnloadFont(own);
        }
    }

    private static byte[] Render(Font font, string text, float size)
    {
        var target = Raylib.LoadRenderTexture(1200, 220);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            Raylib.DrawTextEx(font, text, new Vector2(7, 9), size, 0f, new Color(255, 255, 255, 255));
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // The red channel of each pixel: white text on black.
                var bytes = new byte[image.Width * image.Height];
                for (int y = 0; y < image.Height; y++)
                    for (int x = 0; x < image.Width; x++) bytes[y * image.Width + x] = Raylib.GetImageColor(image, x, y).R;
                return bytes;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // Labels at three sizes, regular and bold, with shadows, on rounded and square panels.
    private static void BuildLabels(Scene scene)
    {
        scene.CreateObject("Eye").AddComponent<Railhop.Platform.Rendering.Camera>();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        float[] sizes = { 12f, 20f, 36f };
        for (int i = 0; i < 6; i++)
        {
            var panel = scene.CreateObject("Panel" + i);
            panel.Transform.SetParent(canvas.Transform, keepWorldPose: false);
            var image = panel.AddComponent<Railhop.Platform.Interface.Image>();
            image.Color = new PColor(0.1f, 0.2f, 0.3f, 0.7f);
            image.CornerRadius = i % 2 == 0 ? 12f : 0f;
            var rect = panel.GetComponent<RectLayout>() ?? panel.AddComponent<RectLayout>();
            rect.AnchoredPosition = new Vector2(-400 + 150 * i, 0);
            rect.SizeDelta = new Vector2(140, 80);
            var text = scene.CreateObject("Label" + i);
            text.Transform.SetParent(panel.Transform, keepWorldPose: false);
            var label = text.AddComponent<TextLabel>();
            label.Text = "Label " + i;
            label.FontSize = sizes[i % 3];
            label.Bold = i >= 3;
            label.Shadow = true;
        }
    }

    /// <summary>Labels of several sizes, regular and bold, with shadows, over rounded and square panels go to the card in one draw call, the shapes filled from the letters' page.</summary>
    [Fact]
    public void Text_and_shapes_go_in_one_draw_call()
    {
        var scene = _engine.Scenes.LoadNow(LabelsScene);
        _host.Step(1f / 30f);
        // A renderer of its own, whose atlas holds only this scene's letters.
        using var ui = new InterfaceRenderer(_host.Renderer!.Resources, _engine.Log);
        Raylib.BeginDrawing();
        ui.Draw(scene);
        Raylib.EndDrawing();
        Assert.Equal(6, ui.Fonts.Count);
        Assert.Equal(1, ui.Batches);
        // The library's shapes really take their white from the letters' page.
        Assert.True(ui.Fonts.Atlas.TryWhiteOn(Raylib.GetShapesTexture().Id, out _, out var white), $"shapes from texture {Raylib.GetShapesTexture().Id}");
        Assert.Equal(white, Raylib.GetShapesTextureRectangle());
    }
}
