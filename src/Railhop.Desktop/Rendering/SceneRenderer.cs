using System.Numerics;
using Raylib_cs;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using PColor = Railhop.Platform.Mathematics.Color;
using Camera = Railhop.Platform.Rendering.Camera;
using RColor = Raylib_cs.Color;

namespace Railhop.Desktop.Rendering;

/// <summary>
/// Draws a scene's 3D world from its active camera: the sky dome (time of day, sun disc,
/// clouds, stars, fog at the horizon), every live mesh renderer with its shared material lit by
/// the sun, ambient light and, after dark, the few lamps nearest the view, glowing where its
/// material glows and faded by the scene's fog, then the particle effects.
/// The game's world has z forward; everything handed to the card has z mirrored.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // By lamps, spots among them and the sun (LitProgram.Key), each built the first time it is needed.
    private readonly LitProgram?[] _litPrograms = new LitProgram?[LitProgram.Count];
    private readonly LampPicker _lamps = new();
    private readonly SkyProgram?[] _skyPrograms = new SkyProgram?[SkyProgram.Count];
    private readonly GpuResources _gpu;
    private readonly ParticleRenderer _particles = new();
    private readonly Raylib_cs.Mesh _skyMesh;
    private Raylib_cs.Material _skyMaterial;
    private readonly Texture2D _clouds;
    private readonly List<MeshRenderer> _drawn = new();
    private readonly List<DrawnPart> _drawnParts = new();
    // This frame's see-through renderers in view and their distance before the camera (negated).
    private MeshRenderer[] _transparent = new MeshRenderer[32];
    private float[] _transparentDepth = new float[32];
    private Frustum _frustum;

    // The lit programs of this frame: the one without lamps, and the one for the lamps picked
    // (the same when none is), which draws what lies within their reach.
    private LitProgram _day;
    private LitProgram _night;
    private long _frame;

    public SceneRenderer()
    {
        _day = _night = ProgramFor(0, 0, sun: true);
        _gpu = new GpuResources(_day.Shader);
        _skyMesh = Raylib.GenMeshSphere(1f, 32, 40);
        _skyMaterial = Raylib.LoadMaterialDefault();
        _clouds = CloudTexture.Create();
        _skyMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = _clouds;
    }

    public GpuResources Resources => _gpu;

    /// <summary>The renderers drawn in the last frame (those in view), in drawing order.</summary>
    public IReadOnlyList<MeshRenderer> Drawn => _drawn;

    /// <summary>The mesh parts drawn in the last frame with their material and pose as handed to the card.</summary>
    public IReadOnlyList<DrawnPart> DrawnParts => _drawnParts;

    /// <summary>Meshes drawn in the last frame (parts of split meshes counted each).</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>The graphics quality level (0 low, 1 medium, 2 high): low draws no clouds, fewer particles and fewer lamps.</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>Lamps lighting the scenery at once after dark at this quality: the headlight alone when low.</summary>
    public int LampsAtQuality => QualityLevel <= 0 ? 1 : QualityLevel == 1 ? 2 : LampPicker.MaxLamps;

    /// <summary>Share of each particle effect's rate emitted at this quality.</summary>
    public float ParticleDensityAtQuality => QualityLevel <= 0 ? 0.4f : QualityLevel == 1 ? 0.7f : 1f;

    /// <summary>Lamps that lit the scenery in the last frame.</summary>
    public int LampsDrawn => _lamps.Count;

    /// <summary>Whether the particle effects are simulated and drawn.</summary>
    public bool ParticlesEnabled { get; set; } = true;

    public ParticleRenderer Particles => _particles;

    /// <summary>The camera as the card sees it, for a scene and window size; false without a live camera.</summary>
    public static bool TryMakeCamera(Scene scene, out Camera3D view, out Camera? camera)
    {
        camera = scene.Rendering.ActiveCamera;
        view = default;
        if (camera is null) return false;
        var t = camera.Transform;
        var position = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        view = new Camera3D
        {
            Position = Mirror(position),
            Target = Mirror(position + forward),
            Up = Mirror(up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        return true;
    }

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Clears the window and draws the world: opaque scenery, the sky behind it, then see-through things. Call between BeginDrawing and the interface.</summary>
    public void Draw(Scene scene, float deltaSeconds, double time)
    {
        if (!TryMakeCamera(scene, out var view, out var camera) || camera is null)
        {
            Raylib.ClearBackground(new RColor(40, 44, 52, 255));
            DrawnMeshes = 0;
            return;
        }
        var env = scene.Environment;
        var sky = scene.Rendering.Sky;
        var colors = SkyColors.For(sky, env, camera.Background);
        Raylib.ClearBackground(GpuResources.ToColor(colors.Horizon));
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        DrawnMeshes = 0;
        _drawn.Clear();
        _drawnParts.Clear();
        _frustum = Frustum.Of(camera, Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetRenderHeight()));
        int lamps = _lamps.Pick(scene.Rendering.Lights, env.LampLight, camera.Transform.Position, _frustum, LampsAtQuality);
        bool sun = env.SunIntensity > 0.001f;
        _day = ProgramFor(0, 0, sun);
        _night = ProgramFor(lamps, _lamps.Spots, sun);
        var fogColor = env.FogColor * colors.FogLight;
        _frame++;
        SetFrameUniforms(_day, env, view.Position, fogColor);
        SetFrameUniforms(_night, env, view.Position, fogColor);
        var renderers = scene.Rendering.Renderers;
        int transparent = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.Material is null) continue;
            if (!_frustum.Sees(r.Mesh, r.Transform.LocalToWorld, out float depth)) continue;
            ref var m = ref _gpu.MaterialFor(r.Material);
            if (m.Transparent) { AddTransparent(r, -depth, ref transparent); continue; }
            DrawRenderer(r, ref m);
        }
        DrawSky(view.Position, camera.FarClip, colors, env, time);
        // See-through things farthest first, so nearer ones blend over farther ones.
        Array.Sort(_transparentDepth, _transparent, 0, transparent);
        for (int i = 0; i < transparent; i++) DrawRenderer(_transparent[i], ref _gpu.MaterialFor(_transparent[i].Material!));
        // The list keeps no renderer of a scene that may be unloaded.
        Array.Clear(_transparent, 0, transparent);
        if (ParticlesEnabled)
        {
            _particles.Density = ParticleDensityAtQuality;
            _particles.DrawAll(scene, camera, deltaSeconds);
        }
        Raylib.EndMode3D();
        if (ParticlesEnabled) _particles.DrawFlash(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private void AddTransparent(MeshRenderer r, float key, ref int count)
    {
        if (count == _transparent.Length)
        {
            Array.Resize(ref _transparent, count * 2);
            Array.Resize(ref _transparentDepth, count * 2);
        }
        _transparent[count] = r;
        _transparentDepth[count] = key;
        count++;
    }

    private void DrawRenderer(MeshRenderer r, ref GpuMaterial m)
    {
        var gpuMesh = _gpu.MeshFor(r.Mesh!);
        if (gpuMesh.Parts.Count == 0) return;
        _drawn.Add(r);
        var localToWorld = r.Transform.LocalToWorld;
        // Only what a lamp reaches pays for the lamps.
        var program = _night != _day && _lamps.Reaches(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, localToWorld) ? _night : _day;
        program.SetMaterial(m, gpuMesh.HasColors);
        m.Material.Shader = program.Shader;
        var model = Matrix4x4.Transpose(MirrorMatrix(localToWorld));
        for (int p = 0; p < gpuMesh.Parts.Count; p++)
        {
            // The parts of a mesh cut by ground cells that lie out of view are skipped.
            if (gpuMesh.Cut)
            {
                var (min, max) = gpuMesh.PartBounds[p];
                if (!_frustum.Sees(min, max, localToWorld, out _)) continue;
            }
            Raylib.DrawMesh(gpuMesh.Parts[p], m.Material, model);
            _drawnParts.Add(new DrawnPart(gpuMesh.Parts[p], m.Material, model));
            DrawnMeshes++;
        }
    }

    /// <summary>A world matrix of the game's space re-expressed in the card's mirrored space.</summary>
    public static Matrix4x4 MirrorMatrix(Matrix4x4 m)
    {
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return m;
    }

    private LitProgram ProgramFor(int lights, int spots, bool sun) =>
        _litPrograms[LitProgram.Key(lights, spots, sun)] ??= new LitProgram(lights, spots, sun);

    /// <summary>The frame's scene-wide values, once a frame on each program used.</summary>
    private void SetFrameUniforms(LitProgram p, SceneEnvironment env, Vector3 viewPosition, PColor fogColor)
    {
        if (p.Frame == _frame) return;
        p.Frame = _frame;
        var s = p.Shader;
        var sun = Mirror(env.SunDirection);
        SetVec3(s, p.SunDirection, Vector3.Normalize(sun));
        SetVec3(s, p.SunColor, ToVector(env.SunColor) * env.SunIntensity);
        SetVec3(s, p.Ambient, ToVector(env.AmbientColor));
        SetVec3(s, p.View, viewPosition);
        SetVec3(s, p.FogColor, ToVector(fogColor));
        float density = env.FogEnabled ? env.FogDensity : 0f;
        Raylib.SetShaderValue(s, p.FogDensity, &density, ShaderUniformDataType.Float);
        int mode = (int)env.FogMode;
        Raylib.SetShaderValue(s, p.FogMode, &mode, ShaderUniformDataType.Int);
        if (p.Lights == 0) return;
        fixed (Vector4* positions = _lamps.Positions) Raylib.SetShaderValueV(s, p.LampPosition, positions, ShaderUniformDataType.Vec4, p.Lights);
        fixed (Vector4* colours = _lamps.Colors) Raylib.SetShaderValueV(s, p.LampColor, colours, ShaderUniformDataType.Vec4, p.Lights);
        fixed (Vector3* directions = _lamps.Directions) Raylib.SetShaderValueV(s, p.LampDirection, directions, ShaderUniformDataType.Vec3, p.Lights);
    }

    private void DrawSky(Vector3 viewPosition, float farClip, in SkyColors colors, SceneEnvironment env, double time)
    {
        var tex = colors.Texture;
        float cloudCover = QualityLevel <= 0 ? 0f : colors.CloudCover;
        int parts = (colors.Stars > 0f ? SkyProgram.Stars : 0) | (tex is not null ? SkyProgram.Skybox : 0) | (cloudCover > 0f ? SkyProgram.Clouds : 0);
        var sky = _skyPrograms[parts] ??= new SkyProgram(parts);
        var s = sky.Shader;
        _skyMaterial.Shader = s;
        SetVec3(s, sky.Zenith, ToVector(colors.Zenith));
        SetVec3(s, sky.Horizon, ToVector(colors.Horizon));
        SetVec3(s, sky.Ground, ToVector(colors.Ground));
        SetVec3(s, sky.TowardsSun, Vector3.Normalize(Mirror(-env.SunDirection)));
        SetVec3(s, sky.Sun, ToVector(colors.Sun));
        SetFloat(s, sky.SunVisible, colors.SunVisible);
        SetFloat(s, sky.CloudBrightness, colors.CloudBrightness);
        SetFloat(s, sky.CloudCover, cloudCover);
        SetFloat(s, sky.StarLight, colors.Stars);
        SetFloat(s, sky.Time, (float)(time % 10000.0));
        SetVec3(s, sky.Fog, ToVector(env.FogColor * colors.FogLight));
        SetFloat(s, sky.HorizonFog, env.FogEnabled ? MathUtil.Clamp01(env.FogDensity * 60f) * 0.85f : 0f);
        _skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.TextureFor(tex);
        _skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = GpuResources.ToColor(colors.Tint);
        float radius = farClip * 0.8f;
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(viewPosition));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(_skyMesh, _skyMaterial, model);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector3 ToVector(PColor c) => new(c.R, c.G, c.B);

    private static void SetVec3(Shader s, int location, Vector3 v) => Raylib.SetShaderValue(s, location, &v, ShaderUniformDataType.Vec3);

    private static void SetFloat(Shader s, int location, float v) => Raylib.SetShaderValue(s, location, &v, ShaderUniformDataType.Float);

    public void Dispose()
    {
        _gpu.Dispose();
        Raylib.UnloadMesh(_skyMesh);
        Raylib.UnloadTexture(_clouds);
        foreach (var program in _litPrograms) program?.Dispose();
        foreach (var sky in _skyPrograms) sky?.Dispose();
    }
}

/// <summary>A mesh part drawn in a frame: the card's mesh, its material, and the model matrix handed over.</summary>
internal readonly record struct DrawnPart(Raylib_cs.Mesh Part, Raylib_cs.Material Material, Matrix4x4 Model);

/// <summary>
/// The camera's view volume in the game's space, for skipping objects out of view: each mesh's
/// bounding sphere is tested against the near, far and four side planes.
/// </summary>
internal struct Frustum
{
    private Matrix4x4 _worldToCamera;
    private float _near, _far, _tanH, _tanV, _invH, _invV, _halfWidth, _halfHeight;
    private bool _orthographic;

    public static Frustum Of(Camera camera, float aspect)
    {
        var f = new Frustum
        {
            _worldToCamera = camera.Transform.WorldToLocal,
            _near = camera.NearClip,
            _far = camera.FarClip,
            _orthographic = camera.Orthographic,
        };
        f._tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        f._tanH = f._tanV * aspect;
        f._invV = 1f / MathF.Sqrt(1f + f._tanV * f._tanV);
        f._invH = 1f / MathF.Sqrt(1f + f._tanH * f._tanH);
        f._halfHeight = camera.OrthographicSize;
        f._halfWidth = camera.OrthographicSize * aspect;
        return f;
    }

    public readonly bool Sees(Railhop.Platform.Rendering.Mesh mesh, in Matrix4x4 localToWorld) => Sees(mesh, localToWorld, out _);

    /// <summary>Whether the mesh may be in view; <paramref name="depth"/> is its centre's distance in front of the camera.</summary>
    public readonly bool Sees(Railhop.Platform.Rendering.Mesh mesh, in Matrix4x4 localToWorld, out float depth) =>
        Sees(mesh.BoundsMin, mesh.BoundsMax, localToWorld, out depth);

    /// <summary>Whether a box given in an object's own space may be in view once placed by <paramref name="localToWorld"/>.</summary>
    public readonly bool Sees(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 localToWorld, out float depth)
    {
        var centreLocal = (boundsMin + boundsMax) * 0.5f;
        float radiusLocal = (boundsMax - boundsMin).Length() * 0.5f;
        float scale = MathF.Sqrt(MathF.Max(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(), new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared())));
        float r = radiusLocal * scale;
        var c = Vector3.Transform(Vector3.Transform(centreLocal, localToWorld), _worldToCamera);
        depth = c.Z;
        if (c.Z + r < _near || c.Z - r > _far) return false;
        if (_orthographic) return MathF.Abs(c.X) - r <= _halfWidth && MathF.Abs(c.Y) - r <= _halfHeight;
        if ((c.X - c.Z * _tanH) * _invH > r || (-c.X - c.Z * _tanH) * _invH > r) return false;
        return (c.Y - c.Z * _tanV) * _invV <= r && (-c.Y - c.Z * _tanV) * _invV <= r;
    }
}
