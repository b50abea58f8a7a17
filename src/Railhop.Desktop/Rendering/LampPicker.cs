using System.Numerics;
using Railhop.Platform.Rendering;

namespace Railhop.Desktop.Rendering;

/// <summary>
/// Picks, each frame, the few lamps the lit program takes after dark: the spot lights first (the
/// train's headlight), then the lamps whose light comes nearest the camera, among those within
/// <see cref="FarthestLamp"/> whose reach is in view. Fills fixed arrays in the card's mirrored space, so picking allocates nothing, and
/// tells which things lie within the picked lamps' reach (the others are drawn without lamps).
/// </summary>
internal sealed class LampPicker
{
    public const int MaxLamps = 4;

    /// <summary>Lamps farther than this from the camera are left out: their pools would be specks, and every lamp taken costs every pixel within any lamp's reach.</summary>
    public const float FarthestLamp = 90f;

    public readonly Vector4[] Positions = new Vector4[MaxLamps];
    public readonly Vector4[] Colors = new Vector4[MaxLamps];
    public readonly Vector3[] Directions = new Vector3[MaxLamps];
    private readonly float[] _scores = new float[MaxLamps];
    // The picked lamps in the game's space: place and reach, for telling what they light.
    private readonly Vector4[] _reach = new Vector4[MaxLamps];

    /// <summary>Lamps picked by the last call.</summary>
    public int Count { get; private set; }

    /// <summary>How many of the picked lamps, at the front of the lists, are spot lights.</summary>
    public int Spots { get; private set; }

    /// <returns>The number picked, at most <paramref name="max"/> (0 when the lamps are out).</returns>
    public int Pick(List<LightSource> lights, float lampLight, Vector3 camera, in Frustum view, int max)
    {
        max = Math.Clamp(max, 0, MaxLamps);
        int count = 0;
        if (lampLight > 0f)
        {
            for (int i = 0; i < lights.Count; i++)
            {
                var light = lights[i];
                if (light.Intensity <= 0f) continue;
                var position = light.Transform.Position;
                if (light.Kind != LightKind.Spot && Vector3.DistanceSquared(position, camera) > FarthestLamp * FarthestLamp) continue;
                var reach = new Vector3(light.Range);
                if (!view.Sees(position - reach, position + reach, Matrix4x4.Identity, out _)) continue;
                float score = light.Kind == LightKind.Spot ? float.NegativeInfinity : Vector3.Distance(position, camera) - light.Range;
                count = Insert(light, score, count, max, lampLight);
            }
        }
        Count = count;
        int spots = 0;
        while (spots < count && float.IsNegativeInfinity(_scores[spots])) spots++;
        Spots = spots;
        return count;
    }

    /// <summary>Puts out the lamp slots from the picked ones up to <paramref name="slots"/>, so a program built for that many lamps adds nothing for them.</summary>
    public void DarkenUnused(int slots)
    {
        for (int k = Count; k < Math.Min(slots, MaxLamps); k++) Colors[k] = new Vector4(0f, 0f, 0f, -2f);
    }

    /// <summary>Whether any picked lamp reaches a box given in an object's own space, placed by <paramref name="localToWorld"/>.</summary>
    public bool Reaches(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 localToWorld)
    {
        if (Count == 0) return false;
        var centre = Vector3.Transform((boundsMin + boundsMax) * 0.5f, localToWorld);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(), new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared())));
        float radius = (boundsMax - boundsMin).Length() * 0.5f * scale;
        for (int i = 0; i < Count; i++)
        {
            var lamp = _reach[i];
            float reach = radius + lamp.W;
            if (Vector3.DistanceSquared(centre, new Vector3(lamp.X, lamp.Y, lamp.Z)) < reach * reach) return true;
        }
        return false;
    }

    /// <summary>Puts a lamp into the list kept sorted by score (lower first), dropping the worst when full.</summary>
    private int Insert(LightSource light, float score, int count, int max, float lampLight)
    {
        if (max == 0) return 0;
        int at = count;
        while (at > 0 && _scores[at - 1] > score) at--;
        if (at >= max) return count;
        int last = Math.Min(count, max - 1);
        for (int k = last; k > at; k--)
        {
            _scores[k] = _scores[k - 1];
            _reach[k] = _reach[k - 1];
            Positions[k] = Positions[k - 1];
            Colors[k] = Colors[k - 1];
            Directions[k] = Directions[k - 1];
        }
        var t = light.Transform;
        var p = SceneRenderer.Mirror(t.Position);
        float range = light.Range;
        var c = light.Color;
        float strength = light.Intensity * lampLight;
        // A point light has no cone (the program tests only the spots'); -2 would pass any test.
        float cone = light.Kind == LightKind.Spot ? MathF.Cos(light.SpotAngle * MathF.PI / 360f) : -2f;
        _scores[at] = score;
        _reach[at] = new Vector4(t.Position, range);
        Positions[at] = new Vector4(p, 1f / (range * range));
        Colors[at] = new Vector4(c.R * strength, c.G * strength, c.B * strength, cone);
        Directions[at] = Vector3.Normalize(SceneRenderer.Mirror(t.Forward));
        return Math.Min(count + 1, max);
    }
}
