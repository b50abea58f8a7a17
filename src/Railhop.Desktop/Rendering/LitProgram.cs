using System.Numerics;
using Raylib_cs;

namespace Railhop.Desktop.Rendering;

/// <summary>
/// One build of the scenery's lit program: with or without the sun (it is left out once the sun is
/// down), without lamps (by day, and after dark for whatever no lamp reaches) or with a fixed number
/// of lamps, the first of them spot lights. The software renderer pays for every instruction of a
/// program at every pixel, so the day's program carries no lamp code at all, a night with one lamp
/// in view pays for one, and the night's lamps are partly paid for by the sun's light and highlight
/// it leaves out. Keeps its uniform locations and the values last set on it, so a value is handed
/// to the card only when it changes.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public Shader Shader { get; }
    public int Lights { get; }
    public int Spots { get; }
    public bool Sun { get; }

    /// <summary>The programs there can be, by <see cref="Key"/>.</summary>
    public const int Count = (LampPicker.MaxLamps + 1) * (LampPicker.MaxLamps + 1) * 2;

    public static int Key(int lights, int spots, bool sun) => (lights * (LampPicker.MaxLamps + 1) + spots) * 2 + (sun ? 1 : 0);

    /// <summary>The frame whose scene-wide values were last set on it.</summary>
    public long Frame = -1;
    public int SunDirection { get; }
    public int SunColor { get; }
    public int Ambient { get; }
    public int View { get; }
    public int FogColor { get; }
    public int FogDensity { get; }
    public int FogMode { get; }
    public int LampPosition { get; }
    public int LampColor { get; }
    public int LampDirection { get; }

    private readonly int _lit, _shininess, _texScale, _colorScale, _glow;
    private float _lastLit = -1, _lastShininess = -1, _lastTexScale = -1, _lastColorScale = -1;
    private Vector3 _lastGlow = new(-1);

    public LitProgram(int lights, int spots, bool sun)
    {
        Lights = lights;
        Spots = spots;
        Sun = sun;
        string defines = (sun ? "#define SUN\n" : "") + (lights > 0 ? $"#define LIGHTS {lights}\n#define SPOTS {spots}\n" : "");
        Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, "#version 330\n" + defines + Shaders.LitFragment);
        SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        View = Raylib.GetShaderLocation(Shader, "viewPosition");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        FogMode = Raylib.GetShaderLocation(Shader, "fogMode");
        LampPosition = Raylib.GetShaderLocation(Shader, "lampPosition");
        LampColor = Raylib.GetShaderLocation(Shader, "lampColor");
        LampDirection = Raylib.GetShaderLocation(Shader, "lampDirection");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _shininess = Raylib.GetShaderLocation(Shader, "shininess");
        _texScale = Raylib.GetShaderLocation(Shader, "texScale");
        _colorScale = Raylib.GetShaderLocation(Shader, "colorScale");
        _glow = Raylib.GetShaderLocation(Shader, "glow");
    }

    /// <summary>The values of one material and mesh, each set only when it differs from the last draw's.</summary>
    public void SetMaterial(in GpuMaterial m, bool vertexColours)
    {
        SetIfChanged(_lit, m.Lit, ref _lastLit);
        SetIfChanged(_shininess, m.Shininess, ref _lastShininess);
        SetIfChanged(_texScale, m.TextureScale, ref _lastTexScale);
        SetIfChanged(_colorScale, vertexColours ? 2f : 1f, ref _lastColorScale);
        if (m.Glow != _lastGlow)
        {
            _lastGlow = m.Glow;
            var glow = m.Glow;
            Raylib.SetShaderValue(Shader, _glow, &glow, ShaderUniformDataType.Vec3);
        }
    }

    private void SetIfChanged(int location, float value, ref float last)
    {
        if (value == last) return;
        last = value;
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
