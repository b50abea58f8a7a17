using System.Numerics;
using Raylib_cs;
using Railhop.Platform.Core;
using Railhop.Platform.Rendering;
using Camera = Railhop.Platform.Rendering.Camera;

namespace Railhop.Desktop.Rendering;

/// <summary>
/// Simulates and draws the particle emitters: rain and sparks as streaks, snow, dust, smoke and
/// explosions as camera-facing quads, thunderstorms as lightning flashes over the whole window.
/// Weather that follows the camera fills a box a little ahead of it and wraps round inside it as
/// the camera moves, so every drop falls where it can be seen; it takes the scene's light (grey
/// under a dull sky, dark at night). Each emitter of a scene gets a fixed pool when the scene is
/// first drawn (one made later, on first sight), so steady frames allocate nothing.
/// </summary>
internal sealed class ParticleRenderer
{
    private readonly Dictionary<ParticleEmitter, Pool> _pools = new(ReferenceEqualityComparer.Instance as IEqualityComparer<ParticleEmitter>);
    private readonly Random _random = new(1234);
    private Scene? _scene;
    private float _flash;

    /// <summary>Share of each emitter's rate that is emitted (lower quality levels emit fewer).</summary>
    public float Density { get; set; } = 1f;

    /// <summary>Particles alive after the last frame, over all emitters.</summary>
    public int LiveParticles { get; private set; }

    public void DrawAll(Scene scene, Camera camera, float dt)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            _pools.Clear();
            _scene = scene;
            _flash = 0;
            // Every effect the scene holds gets its pool now, the weather waiting switched off too:
            // rain that starts half a minute into the drive makes nothing new.
            foreach (var e in scene.FindAll<ParticleEmitter>(includeInactive: true)) _pools[e] = new Pool(Capacity(e));
        }
        var camT = camera.Transform;
        var camPos = camT.Position;
        var ahead = camT.Forward;
        ahead.Y = 0;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
        var weatherLight = WeatherLight(scene.Environment);
        var right = SceneRenderer.Mirror(camT.Right);
        var up = SceneRenderer.Mirror(camT.Up);
        _flash = MathF.Max(0, _flash - dt * 4f);
        LiveParticles = 0;
        var emitters = scene.Rendering.Emitters;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (!_pools.TryGetValue(e, out var pool))
            {
                pool = new Pool(Capacity(e));
                _pools[e] = pool;
            }
            if (e.Kind == ParticleKind.Lightning)
            {
                if (_random.NextSingle() < e.Rate * 0.01f * dt) _flash = 1f;
                continue;
            }
            var centre = e.FollowCamera ? camPos + ahead * (e.AreaSize.Z * 0.3f) : e.Transform.Position;
            Simulate(e, pool, dt, centre);
            if (e.FollowCamera) WrapAround(e, pool, centre);
            Draw(e, pool, right, up, e.Kind is ParticleKind.Rain or ParticleKind.Snow or ParticleKind.Dust ? weatherLight : Vector3.One, camPos);
            LiveParticles += pool.Count;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The lightning flash over the window, drawn after the world.</summary>
    public void DrawFlash(int width, int height)
    {
        if (_flash <= 0.01f) return;
        float flicker = _flash > 0.6f || _flash is > 0.25f and < 0.4f ? _flash : _flash * 0.3f;
        Raylib.DrawRectangle(0, 0, width, height, new Color(235, 240, 255, (int)(flicker * 150)));
    }

    /// <summary>How much of its colour weather shows in the scene's light: full by day, dim at night with a little of the lamps.</summary>
    private static Vector3 WeatherLight(SceneEnvironment env)
    {
        var a = env.AmbientColor;
        var sun = env.SunColor;
        float s = env.SunIntensity * 0.6f, lamps = env.LampLight * 0.1f;
        return new Vector3(MathF.Min(1f, a.R * 1.6f + sun.R * s + lamps), MathF.Min(1f, a.G * 1.6f + sun.G * s + lamps), MathF.Min(1f, a.B * 1.6f + sun.B * s + lamps));
    }

    /// <summary>Keeps the particles across the ground within the emitter's box around the centre, moving one that leaves it to the far side.</summary>
    private static void WrapAround(ParticleEmitter e, Pool pool, Vector3 centre)
    {
        float w = MathF.Max(1f, e.AreaSize.X), d = MathF.Max(1f, e.AreaSize.Z);
        for (int i = 0; i < pool.Count; i++)
        {
            ref var p = ref pool.Position[i];
            float x = p.X - centre.X, z = p.Z - centre.Z;
            if (x < -w / 2 || x > w / 2) p.X = centre.X + x - MathF.Floor(x / w + 0.5f) * w;
            if (z < -d / 2 || z > d / 2) p.Z = centre.Z + z - MathF.Floor(z / d + 0.5f) * d;
        }
    }

    private static int Capacity(ParticleEmitter e) => e.Burst
        ? Math.Clamp((int)e.Rate, 8, 2000)
        : Math.Clamp((int)MathF.Ceiling(e.Rate * e.Lifetime * 1.3f) + 8, 16, 8000);

    private void Simulate(ParticleEmitter e, Pool pool, float dt, Vector3 centre)
    {
        if (e.Burst)
        {
            if (pool.Activation != e.ActivationCount)
            {
                pool.Activation = e.ActivationCount;
                for (int k = 0; k < pool.Capacity; k++) Spawn(e, pool, centre);
            }
        }
        else
        {
            pool.Accumulator = MathF.Min(pool.Accumulator + e.Rate * Density * dt, pool.Capacity);
            while (pool.Accumulator >= 1f && pool.Count < pool.Capacity)
            {
                Spawn(e, pool, centre);
                pool.Accumulator -= 1f;
            }
        }
        bool gravity = e.Kind is ParticleKind.Explosion or ParticleKind.Sparks;
        for (int i = 0; i < pool.Count; i++)
        {
            pool.Age[i] += dt;
            if (pool.Age[i] >= pool.Life[i])
            {
                pool.RemoveAt(i);
                i--;
                continue;
            }
            if (gravity) pool.Velocity[i].Y -= 9.81f * dt;
            if (e.Kind == ParticleKind.Explosion) pool.Velocity[i] *= 1f - MathF.Min(1f, 1.8f * dt);
            if (e.Kind == ParticleKind.Snow) pool.Velocity[i].X = MathF.Sin((float)(pool.Age[i] * 2.1f + i)) * 0.6f;
            pool.Position[i] += pool.Velocity[i] * dt;
        }
    }

    private void Spawn(ParticleEmitter e, Pool pool, Vector3 centre)
    {
        if (pool.Count >= pool.Capacity) return;
        int i = pool.Count++;
        var area = e.AreaSize;
        float R() => _random.NextSingle();
        Vector3 inBox = new((R() - 0.5f) * area.X, (R() - 0.5f) * area.Y, (R() - 0.5f) * area.Z);
        Vector3 p = centre + inBox, v;
        float life = e.Lifetime * (0.7f + 0.6f * R());
        switch (e.Kind)
        {
            case ParticleKind.Rain:
                p.Y = centre.Y + area.Y * (R() * 0.9f - 0.1f);
                v = new Vector3(1.2f, -22f, 0.4f);
                break;
            case ParticleKind.Snow:
                p.Y = centre.Y + area.Y * (R() * 0.9f - 0.1f);
                v = new Vector3(0, -1.6f - R(), 0);
                break;
            case ParticleKind.Explosion:
            case ParticleKind.Sparks:
            {
                p = centre;
                var dir = Vector3.Normalize(new Vector3(R() - 0.5f, R() * 0.8f + 0.1f, R() - 0.5f));
                v = dir * (e.Kind == ParticleKind.Sparks ? 8f + R() * 8f : 4f + R() * 10f);
                break;
            }
            case ParticleKind.Smoke:
                p = centre + inBox * 0.2f;
                v = new Vector3((R() - 0.5f) * 0.6f, 1.5f + R() * 1.5f, (R() - 0.5f) * 0.6f);
                break;
            default:
                v = new Vector3((R() - 0.5f) * 0.6f, (R() - 0.5f) * 0.2f, (R() - 0.5f) * 0.6f);
                break;
        }
        pool.Position[i] = p;
        pool.Velocity[i] = v;
        pool.Age[i] = 0;
        pool.Life[i] = life;
    }

    /// <summary>Weather closer to the camera than this is not drawn: a flake on the lens would fill the view.</summary>
    private const float NearestWeather = 3f;

    private static void Draw(ParticleEmitter e, Pool pool, Vector3 right, Vector3 up, Vector3 light, Vector3 camera)
    {
        float nearest = e.FollowCamera ? NearestWeather * NearestWeather : 0f;
        var c = e.Color;
        c = new Railhop.Platform.Mathematics.Color(c.R * light.X, c.G * light.Y, c.B * light.Z, c.A);
        if (e.Kind is ParticleKind.Rain or ParticleKind.Sparks)
        {
            float streak = e.Kind == ParticleKind.Rain ? 0.03f : 0.02f;
            Rlgl.Begin(DrawMode.Lines);
            for (int i = 0; i < pool.Count; i++)
            {
                Rlgl.CheckRenderBatchLimit(2);
                float fade = 1f - pool.Age[i] / pool.Life[i];
                var a = SceneRenderer.Mirror(pool.Position[i]);
                var b = SceneRenderer.Mirror(pool.Position[i] - pool.Velocity[i] * streak);
                Rlgl.Color4f(c.R, c.G, c.B, c.A * MathF.Min(1f, fade * 3f));
                Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.Color4f(c.R, c.G, c.B, 0f);
                Rlgl.Vertex3f(b.X, b.Y, b.Z);
            }
            Rlgl.End();
            return;
        }
        // Snowflakes stand on a corner: a diamond reads as a flake, a square as a speck of dust.
        if (e.Kind == ParticleKind.Snow)
        {
            var side = (right + up) * 0.7071f;
            up = (up - right) * 0.7071f;
            right = side;
        }
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < pool.Count; i++)
        {
            if (nearest > 0f && Vector3.DistanceSquared(pool.Position[i], camera) < nearest) continue;
            Rlgl.CheckRenderBatchLimit(4);
            float t = pool.Age[i] / pool.Life[i];
            float size = e.ParticleSize;
            float r = c.R, g = c.G, b = c.B, alpha = c.A * (1f - t);
            if (e.Kind == ParticleKind.Explosion)
            {
                // Hot at first, then dark smoke that grows.
                float hot = MathF.Max(0, 1f - t * 3f);
                r = 0.25f + 0.75f * hot; g = 0.22f + 0.5f * hot * hot; b = 0.2f + 0.1f * hot;
                size *= 1f + t * 4f;
            }
            else if (e.Kind == ParticleKind.Smoke) size *= 1f + t * 3f;
            var p = SceneRenderer.Mirror(pool.Position[i]);
            var dx = right * size;
            var dy = up * size;
            Rlgl.Color4f(r, g, b, alpha);
            var q0 = p - dx - dy; var q1 = p + dx - dy; var q2 = p + dx + dy; var q3 = p - dx + dy;
            Rlgl.Vertex3f(q0.X, q0.Y, q0.Z);
            Rlgl.Vertex3f(q1.X, q1.Y, q1.Z);
            Rlgl.Vertex3f(q2.X, q2.Y, q2.Z);
            Rlgl.Vertex3f(q3.X, q3.Y, q3.Z);
        }
        Rlgl.End();
    }

    private sealed class Pool(int capacity)
    {
        public readonly int Capacity = capacity;
        public readonly Vector3[] Position = new Vector3[capacity];
        public readonly Vector3[] Velocity = new Vector3[capacity];
        public readonly float[] Age = new float[capacity];
        public readonly float[] Life = new float[capacity];
        public int Count;
        public float Accumulator;
        public int Activation;

        public void RemoveAt(int i)
        {
            int last = --Count;
            Position[i] = Position[last];
            Velocity[i] = Velocity[last];
            Age[i] = Age[last];
            Life[i] = Life[last];
        }
    }
}
