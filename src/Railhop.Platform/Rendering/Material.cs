using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

/// <summary>
/// A material shared by every renderer that draws with it, with named texture and colour
/// properties ("_MainTex", "_Color"): changing it changes all of them.
/// </summary>
public sealed class Material(string name)
{
    public const string MainTexture = "_MainTex";
    public const string MainColor = "_Color";

    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal) { [MainColor] = Color.White };

    public string Name { get; } = name;

    /// <summary>Lit by the sun (false for sky, markers and glowing things).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>How much of the sun's light comes back as a highlight, 0..1.</summary>
    public float Shininess { get; set; }

    private Color _glow = Color.Black;

    /// <summary>
    /// Light the material gives off itself, added to its lit colour (black: none): lamps and lit
    /// windows after dark. A change counts as a change of the material.
    /// </summary>
    public Color Glow
    {
        get => _glow;
        set
        {
            if (value == _glow) return;
            _glow = value;
            Version++;
        }
    }

    /// <summary>Scale of the texture coordinates, so ground textures repeat.</summary>
    public float TextureScale { get; set; } = 1f;

    /// <summary>Bumped on every change, so hosts can see a material changed.</summary>
    public int Version { get; private set; }

    public void SetTexture(string property, Texture? texture)
    {
        _textures[property] = texture;
        Version++;
    }

    public Texture? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    public void SetColor(string property, Color color)
    {
        _colors[property] = color;
        Version++;
    }

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.White;

    public Texture? MainTex
    {
        get => GetTexture(MainTexture);
        set => SetTexture(MainTexture, value);
    }

    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public override string ToString() => $"Material '{Name}'";
}
