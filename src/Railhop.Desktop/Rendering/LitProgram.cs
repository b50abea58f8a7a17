using Raylib_cs;

namespace Railhop.Desktop.Rendering;

/// <summary>
/// One build of the lit scenery's program (light at each pixel, or at the vertices for the quickest
/// quality level; for one curve of the haze, or none), its uniforms' places and the per-material
/// values last handed to it, so a value that did not change is not set again. The software renderer
/// works out both sides of every branch for every pixel, so what a scene does not use is left out
/// of the program instead of switched off by a value.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public Shader Shader { get; }
    public int SunDirection { get; }
    public int SunColor { get; }
    public int Ambient { get; }
    public int Lit { get; }
    public int Shininess { get; }
    public int View { get; }
    public int FogColor { get; }
    public int FogDensity { get; }
    public int TexScale { get; }
    public int ColorScale { get; }

    private float _lit = -1, _shininess = -1, _texScale = -1, _colorScale = -1;

    /// <param name="fog">The haze's curve, or null for a scene without haze.</param>
    public LitProgram(bool vertexLight, Railhop.Platform.Rendering.FogMode? fog)
    {
        string head = "#version 330\n" + (vertexLight ? "#define VERTEX_LIGHT\n" : "") + fog switch
        {
            Railhop.Platform.Rendering.FogMode.Linear => "#define FOG_LINEAR\n",
            Railhop.Platform.Rendering.FogMode.Exponential => "#define FOG_EXP\n",
            Railhop.Platform.Rendering.FogMode.ExponentialSquared => "#define FOG_EXP2\n",
            _ => "",
        };
        Shader = Raylib.LoadShaderFromMemory(head + Shaders.LitVertex, head + Shaders.LitFragment);
        SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        Lit = Raylib.GetShaderLocation(Shader, "lit");
        Shininess = Raylib.GetShaderLocation(Shader, "shininess");
        View = Raylib.GetShaderLocation(Shader, "viewPosition");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        TexScale = Raylib.GetShaderLocation(Shader, "texScale");
        ColorScale = Raylib.GetShaderLocation(Shader, "colorScale");
    }

    /// <summary>Hands over a material's values where they differ from the last ones.</summary>
    public void SetMaterial(float lit, float shininess, float textureScale)
    {
        Set(Lit, lit, ref _lit);
        Set(Shininess, shininess, ref _shininess);
        Set(TexScale, textureScale, ref _texScale);
    }

    /// <summary>Vertex colours are stored at half and doubled by the program (2) or not there (1).</summary>
    public void SetColorScale(float scale) => Set(ColorScale, scale, ref _colorScale);

    private void Set(int location, float value, ref float last)
    {
        if (value == last) return;
        last = value;
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
