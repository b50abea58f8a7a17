using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// The game's shared materials. Every renderer of a kind draws with the same material, so a
/// change of colour or texture (the environment's ground style) reaches all of them at once.
/// </summary>
public static class Palette
{
    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);

    /// <summary>The shared material of that name, made with the given colour the first time it is asked for.</summary>
    public static Material Get(string name, Color color, float shininess = 0f)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(name, out var material))
            {
                material = new Material(name) { Color = color, Shininess = shininess };
                Materials[name] = material;
            }
            return material;
        }
    }

    public static Material Unlit(string name, Color color)
    {
        var m = Get(name, color);
        m.Lit = false;
        return m;
    }

    public static Material Concrete => Get("Concrete", Color.FromBytes(166, 162, 154));
    public static Material PlatformEdge => Get("PlatformEdge", Color.FromBytes(240, 200, 40));
    public static Material Brick => Get("Brick", Color.FromBytes(170, 82, 60));
    public static Material Roof => Get("Roof", Color.FromBytes(96, 58, 52));
    public static Material Wood => Get("Wood", Color.FromBytes(140, 98, 60));
    public static Material Metal => Get("Metal", Color.FromBytes(120, 126, 134), 0.4f);
    public static Material DarkMetal => Get("DarkMetal", Color.FromBytes(48, 50, 56), 0.3f);
    public static Material Glass => Get("Glass", Color.FromBytes(60, 90, 120), 0.8f);
    public static Material White => Get("White", Color.FromBytes(240, 240, 236));
    public static Material SignBoard => Get("SignBoard", Color.FromBytes(30, 70, 140));
    public static Material SignText => Get("SignText", Color.FromBytes(250, 250, 250));
    public static Material Grass => Get("Grass", Color.FromBytes(104, 156, 72));
    public static Material Field => Get("Field", Color.FromBytes(180, 168, 92));
    public static Material Leaves => Get("Leaves", Color.FromBytes(62, 120, 60));
    public static Material LeavesLight => Get("LeavesLight", Color.FromBytes(96, 150, 64));
    public static Material Bark => Get("Bark", Color.FromBytes(98, 70, 46));
    public static Material Rock => Get("Rock", Color.FromBytes(128, 124, 118));
    public static Material Mountain => Get("Mountain", Color.FromBytes(112, 128, 120));
    public static Material SnowCap => Get("SnowCap", Color.FromBytes(236, 240, 244));
    public static Material Seat => Get("Seat", Color.FromBytes(176, 48, 52));
    public static Material CoachFloor => Get("CoachFloor", Color.FromBytes(90, 84, 80));
    public static Material FuelTank => Get("FuelTank", Color.FromBytes(226, 226, 220), 0.3f);
    public static Material Hazard => Get("Hazard", Color.FromBytes(230, 80, 30));
    public static Material Marker => Unlit("Marker", Color.FromBytes(255, 214, 40));
    public static Material ZoneGlow => Unlit("ZoneGlow", new Color(0.3f, 1f, 0.45f, 0.45f));
    public static Material Lamp => Unlit("Lamp", Color.FromBytes(255, 240, 190));

    private static readonly Color[] SkinTones =
    {
        Color.FromBytes(241, 204, 170), Color.FromBytes(224, 172, 130), Color.FromBytes(186, 128, 90),
        Color.FromBytes(140, 92, 62), Color.FromBytes(96, 62, 44),
    };

    private static readonly Color[] ClothColours =
    {
        Color.FromBytes(52, 92, 160), Color.FromBytes(190, 60, 60), Color.FromBytes(60, 140, 90),
        Color.FromBytes(230, 170, 40), Color.FromBytes(120, 70, 150), Color.FromBytes(60, 60, 70),
        Color.FromBytes(230, 230, 225), Color.FromBytes(200, 110, 40), Color.FromBytes(40, 120, 140),
    };

    public static Material Skin(int variant) => Get("Skin" + Wrap(variant, SkinTones.Length), SkinTones[Wrap(variant, SkinTones.Length)]);
    public static Material Cloth(int variant) => Get("Cloth" + Wrap(variant, ClothColours.Length), ClothColours[Wrap(variant, ClothColours.Length)]);

    private static int Wrap(int value, int count) => ((value % count) + count) % count;
}
