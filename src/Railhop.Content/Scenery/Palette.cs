using Railhop.Content.Textures;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// The materials of one scene. Every renderer of a kind in the scene draws with the same material,
/// so a change of colour or texture (a ground style, the weather) reaches all of them at once, and
/// no other scene: each scene builder makes its own palette and hands it to the scenery builders.
/// </summary>
public sealed class Palette
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    /// <summary>This scene's material of that name, made with the given colour the first time it is asked for.</summary>
    public Material Get(string name, Color color, float shininess = 0f)
    {
        if (!_materials.TryGetValue(name, out var material))
        {
            material = new Material(name) { Color = color, Shininess = shininess };
            _materials[name] = material;
        }
        return material;
    }

    /// <summary>Like <see cref="Get"/>, with the texture set when the material is first made.</summary>
    public Material Textured(string name, Color color, Texture texture)
    {
        var material = Get(name, color);
        if (material.MainTex is null) material.MainTex = texture;
        return material;
    }

    private static Material Scaled(Material material, float scale)
    {
        material.TextureScale = scale;
        return material;
    }

    public Material Unlit(string name, Color color)
    {
        var m = Get(name, color);
        m.Lit = false;
        return m;
    }

    public Material Concrete => Get("Concrete", Color.FromBytes(166, 162, 154));
    public Material PlatformEdge => Get("PlatformEdge", Color.FromBytes(240, 200, 40));
    public Material Brick => Get("Brick", Color.FromBytes(170, 82, 60));
    public Material Roof => Get("Roof", Color.FromBytes(96, 58, 52));
    public Material Wood => Get("Wood", Color.FromBytes(140, 98, 60));
    public Material Metal => Get("Metal", Color.FromBytes(120, 126, 134), 0.4f);
    public Material DarkMetal => Get("DarkMetal", Color.FromBytes(48, 50, 56), 0.3f);
    public Material Glass => Get("Glass", Color.FromBytes(60, 90, 120), 0.8f);
    public Material White => Get("White", Color.FromBytes(240, 240, 236));
    public Material SignBoard => Get("SignBoard", Color.FromBytes(30, 70, 140));
    public Material SignText => Get("SignText", Color.FromBytes(250, 250, 250));
    public Material Grass => Get("Grass", Color.FromBytes(104, 156, 72));
    public Material Field => Get("Field", Color.FromBytes(180, 168, 92));
    public Material Leaves => Get("Leaves", Color.FromBytes(62, 120, 60));
    public Material LeavesLight => Get("LeavesLight", Color.FromBytes(96, 150, 64));
    public Material Bark => Get("Bark", Color.FromBytes(98, 70, 46));
    public Material Rock => Get("Rock", Color.FromBytes(128, 124, 118));
    public Material Mountain => Get("Mountain", Color.FromBytes(112, 128, 120));
    public Material SnowCap => Get("SnowCap", Color.FromBytes(236, 240, 244));
    public Material Seat => Get("Seat", Color.FromBytes(176, 48, 52));
    public Material CoachFloor => Get("CoachFloor", Color.FromBytes(90, 84, 80));
    public Material FuelTank => Get("FuelTank", Color.FromBytes(226, 226, 220), 0.3f);
    public Material Hazard => Get("Hazard", Color.FromBytes(230, 80, 30));
    public Material Marker => Unlit("Marker", Color.FromBytes(255, 214, 40));
    public Material ZoneGlow => Unlit("ZoneGlow", new Color(0.3f, 1f, 0.45f, 0.45f));

    // The materials a ground style dresses (summer until the environment chooser says otherwise):
    // their textures carry the colour, so their tints start white.
    public Material Ground => Textured("Ground", Color.White, StyleTextures.SummerGround);
    public Material Road => Textured("Road", Color.White, StyleTextures.SummerRoads[0]);
    public Material TrackBed => Textured("TrackBed", TrackBedTint, StyleTextures.SummerTrackBed);
    /// <summary>The level crossings' deck: dark asphalt in summer, the road's own earth or packed snow otherwise.</summary>
    public Material CrossingDeck => Textured("CrossingDeck", CrossingDeckTint, ProceduralTextures.Asphalt);
    public Material Wall => Scaled(Textured("Wall", Color.White, StyleTextures.GenericWall), 3f);
    /// <summary>The hills and mountains on the horizon, coloured from a scenery atlas.</summary>
    public Material Cliff => Textured("Cliff", Color.White, StyleTextures.SummerCliff);
    /// <summary>The countryside's trees, fields and rocks, coloured from a scenery atlas.</summary>
    public Material Countryside => Textured("Countryside", Color.White, StyleTextures.SummerTrees);

    /// <summary>The tint of the summer track bed over its gravel.</summary>
    public static readonly Color TrackBedTint = Color.FromBytes(150, 142, 132);
    public static readonly Color CrossingDeckTint = Color.FromBytes(70, 70, 74);

    // What lights up after dark: lamps and headlights, the station's windows, the coaches' windows
    // (see-through by day). Their glow is set by the scene's night lights.
    public Material Lamp => Get("Lamp", Color.FromBytes(226, 224, 210), 0.5f);
    public Material StationWindow => Get("StationWindow", Color.FromBytes(60, 90, 120), 0.8f);
    public Material CoachWindow => Get("CoachWindow", CoachWindowByDay, 0.8f);

    /// <summary>The coaches' window panes by day: a light blue glass the seats show through.</summary>
    public static readonly Color CoachWindowByDay = new(0.55f, 0.68f, 0.78f, 0.28f);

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

    public Material Skin(int variant) => Get("Skin" + Wrap(variant, SkinTones.Length), SkinTone(variant));
    public Material Cloth(int variant) => Get("Cloth" + Wrap(variant, ClothColours.Length), ClothColour(variant));

    /// <summary>The colour of <see cref="Skin"/> for a variant (figures that carry their colours in their vertices).</summary>
    public static Color SkinTone(int variant) => SkinTones[Wrap(variant, SkinTones.Length)];

    /// <summary>The colour of <see cref="Cloth"/> for a variant.</summary>
    public static Color ClothColour(int variant) => ClothColours[Wrap(variant, ClothColours.Length)];

    private static int Wrap(int value, int count) => ((value % count) + count) % count;
}
