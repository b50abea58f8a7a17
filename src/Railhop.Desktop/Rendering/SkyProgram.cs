using Raylib_cs;

namespace Railhop.Desktop.Rendering;

/// <summary>
/// One build of the sky's program with only the parts a sky needs (stars, skybox picture,
/// clouds, the sun's disc): the software renderer works through both sides of every branch for every pixel, so
/// a part that is off costs nothing only when it is left out of the program altogether.
/// </summary>
internal sealed unsafe class SkyProgram : IDisposable
{
    public const int Stars = 1, Skybox = 2, Clouds = 4, Disc = 8, Count = 16;

    public Shader Shader { get; }
    public int Zenith { get; }
    public int Horizon { get; }
    public int Ground { get; }
    public int TowardsSun { get; }
    public int Sun { get; }
    public int SunVisible { get; }
    public int CloudBrightness { get; }
    public int CloudCover { get; }
    public int StarLight { get; }
    public int Time { get; }
    public int Fog { get; }
    public int HorizonFog { get; }

    public SkyProgram(int parts)
    {
        string defines = ((parts & Stars) != 0 ? "#define STARS\n" : "")
            + ((parts & Skybox) != 0 ? "#define SKYBOX\n" : "")
            + ((parts & Clouds) != 0 ? "#define CLOUDS\n" : "")
            + ((parts & Disc) != 0 ? "#define DISC\n" : "");
        Shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, "#version 330\n" + defines + Shaders.SkyFragment);
        Zenith = Raylib.GetShaderLocation(Shader, "zenithColor");
        Horizon = Raylib.GetShaderLocation(Shader, "horizonColor");
        Ground = Raylib.GetShaderLocation(Shader, "groundColor");
        TowardsSun = Raylib.GetShaderLocation(Shader, "towardsSun");
        Sun = Raylib.GetShaderLocation(Shader, "sunColor");
        SunVisible = Raylib.GetShaderLocation(Shader, "sunVisible");
        CloudBrightness = Raylib.GetShaderLocation(Shader, "cloudBrightness");
        CloudCover = Raylib.GetShaderLocation(Shader, "cloudCover");
        StarLight = Raylib.GetShaderLocation(Shader, "stars");
        Time = Raylib.GetShaderLocation(Shader, "time");
        Fog = Raylib.GetShaderLocation(Shader, "fogColor");
        HorizonFog = Raylib.GetShaderLocation(Shader, "horizonFog");
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
