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
    // The lit scenery's programs, made as needed (LitProgram.Key): light at each pixel or at the
    // vertices (the quickest level), by the haze's curve, the sun, and the lamps and spots among them.
    private readonly LitProgram?[] _litPrograms = new LitProgram?[LitProgram.Count];
    private readonly LampPicker _lamps = new();
    // The lit programs of this frame: the one without lamps, and the one with the lamps (the same
    // when none is picked), which draws what lies within their reach.
    private LitProgram _lit;
    private LitProgram _lamplit;
    private long _frame;
    private readonly SkyProgram?[] _skyPrograms = new SkyProgram?[SkyProgram.Count];
    private readonly GpuResources _gpu;
    private readonly ParticleRenderer _particles = new();
    // The whole sky sphere (for a skybox picture) and the dome down to just below the horizon.
    private readonly Raylib_cs.Mesh _skyMesh, _skyDome;
    private Raylib_cs.Material _skyMaterial;
    private readonly Texture2D _clouds;
    private readonly List<MeshRenderer> _drawn = new();
    private readonly List<DrawnPart> _drawnParts = new();
    // This frame's see-through renderers in view and their distance before the camera (negated).
    private MeshRenderer[] _transparent = new MeshRenderer[32];
    private float[] _transparentDepth = new float[32];
    // This frame's opaque mesh parts, gathered and then drawn nearest first: the card then skips
    // the shading of what nearer scenery already covers (the ground and hills last of all).
    private QueuedDraw[] _queued = new QueuedDraw[512];
    private float[] _queuedDepth = new float[512];
    private int _queuedCount;
    private bool _queueing;
    private Frustum _frustum;

    public SceneRenderer()
    {
        _lit = _lamplit = LitFor(vertexLight: false, FogMode.Exponential, sun: true, 0, 0);
        _gpu = new GpuResources(_lit.Shader);
        _skyMesh = SkyDomeMesh.Create(whole: true);
        _skyDome = SkyDomeMesh.Create(whole: false);
        _skyMaterial = Raylib.LoadMaterialDefault();
        _clouds = CloudTexture.Create();
        _skyMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = _clouds;
    }

    public GpuResources Resources => _gpu;

    /// <summary>The renderers drawn in the last frame (those in view), in drawing order.</summary>
    public IReadOnlyList<MeshRenderer> Drawn => _drawn;

    /// <summary>The mesh parts drawn in the last frame with their material and pose as handed to the card.</summary>
    public IReadOnlyList<DrawnPart> DrawnParts => _drawnParts;

    /// <summary>The sky dome as the last frame drew it (mesh, material with its program, pose), or null when no dome was drawn.</summary>
    public DrawnSky? LastSky { get; private set; }

    /// <summary>Meshes drawn in the last frame (parts of split meshes counted each).</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>The graphics quality level (see <see cref="RenderQuality"/>: 0 the full look, 2 the quickest).</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set
        {
            _qualityLevel = value;
            _quality = RenderQuality.For(value);
        }
    }

    private int _qualityLevel;
    private RenderQuality _quality = RenderQuality.For(0);

    /// <summary>Lamps that lit the scenery in the last frame.</summary>
    public int LampsDrawn => _lamps.Count;

    /// <summary>Whether the particle effects are simulated and drawn.</summary>
    public bool ParticlesEnabled { get; set; } = true;

    /// <summary>Whether the sky dome, its clouds and its sun disc are drawn (the benchmark weighs each by leaving it out).</summary>
    public bool SkyEnabled { get; set; } = true;
    internal bool CloudsEnabled { get; set; } = true;
    internal bool SceneryEnabled { get; set; } = true;
    internal bool SunDiscEnabled { get; set; } = true;

    /// <summary>Whether the quality level's reach for cut meshes' cells holds (the benchmark weighs it by leaving it out).</summary>
    internal bool CellReachEnabled { get; set; } = true;

    /// <summary>Whether opaque scenery is drawn nearest first (the benchmark weighs it against the scene's own order).</summary>
    internal bool NearestFirst { get; set; } = true;

    /// <summary>Whether the card starts on the scenery before the sky is handed over (see <see cref="GlFlush"/>).</summary>
    public bool FlushAfterScenery { get; set; }

    /// <summary>Whether the card starts on the whole world before the interface is handed over.</summary>
    public bool FlushAfterWorld { get; set; }

    public ParticleRenderer Particles => _particles;

    /// <summary>
    /// A new scene is to be drawn: opens its stamp in the card's copies and uploads what its live
    /// renderers and its sky draw, so the drive does not stop for an upload at first sight of a
    /// thing. The host then frees what the old scene alone used.
    /// </summary>
    public void BeginScene(Scene scene)
    {
        _gpu.BeginScene();
        var renderers = scene.Rendering.Renderers;
        // Room for a frame that draws every renderer the scene holds, shown or hidden, so the lists
        // of the frame's draws never grow in play (a crowd setting off adds draws long after the start).
        int parts = renderers.Capacity;
        for (int i = 0; i < renderers.Count && SceneryEnabled; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.Material is null) continue;
            parts += _gpu.MeshFor(r.Mesh).Parts.Count;
            if (r.FarMesh is not null) parts += _gpu.MeshFor(r.FarMesh).Parts.Count;
            _gpu.MaterialFor(r.Material);
        }
        if (SceneryEnabled)
            foreach (var mesh in scene.Rendering.ShownLater) _gpu.MeshFor(mesh);
        _gpu.TextureFor(scene.Environment.Skybox?.MainTex);
        MakeRoomFor(renderers.Capacity, parts);
    }

    /// <summary>
    /// Room in the frame's lists for every renderer and mesh part the scene holds, so a view with
    /// more in it than any before does not grow them in the middle of a drive.
    /// </summary>
    private void MakeRoomFor(int renderers, int parts)
    {
        _drawn.EnsureCapacity(renderers);
        _drawnParts.EnsureCapacity(parts);
        if (_queued.Length < parts)
        {
            _queued = new QueuedDraw[parts];
            _queuedDepth = new float[parts];
        }
        if (_transparent.Length < renderers)
        {
            _transparent = new MeshRenderer[renderers];
            _transparentDepth = new float[renderers];
        }
    }

    private LitProgram LitFor(bool vertexLight, FogMode? fog, bool sun, int lights, int spots) =>
        _litPrograms[LitProgram.Key(vertexLight, fog, sun, lights, spots)] ??= new LitProgram(vertexLight, fog, sun, lights, spots);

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
        // Below the dome's lowest ring the sky is the plain ground colour (with a skybox picture the
        // whole sphere is drawn); without the dome, the plain sky of the quickest level.
        var clear = !_quality.SkyDome ? PlainSky(colors, env) : colors.Texture is null ? colors.Ground : colors.Horizon;
        Raylib.ClearBackground(GpuResources.ToColor(clear.WithAlpha(1f)));
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        DrawnMeshes = 0;
        _drawn.Clear();
        _drawnParts.Clear();
        LastSky = null;
        _frustum = Frustum.Of(camera, Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetRenderHeight()));
        int lamps = _lamps.Pick(scene.Rendering.Lights, env.LampLight, camera.Transform.Position, _frustum, _quality.Lamps);
        FogMode? fog = env.FogEnabled && env.FogDensity > 0f ? env.FogMode : null;
        bool sun = env.SunIntensity > 0.001f;
        _lit = LitFor(_quality.VertexLight, fog, sun, 0, 0);
        // One program for the night of a look, however many lamps are in view: as many lamps as the
        // quality level takes, the first slot a spot (a lamp there passes its cone test), the slots
        // not picked put out. The software renderer makes its code for a program the first time it
        // draws with it, which would stop a frame for a fifth of a second each time another number
        // of lamps came into view.
        if (lamps > 0) _lamps.DarkenUnused(_quality.Lamps);
        _lamplit = lamps > 0 ? LitFor(_quality.VertexLight, fog, sun, _quality.Lamps, 1) : _lit;
        _gpu.LitShader = _lit.Shader;
        _frame++;
        var fogColor = env.FogColor * colors.FogLight;
        SetFrameUniforms(_lit, env, view.Position, fogColor);
        SetFrameUniforms(_lamplit, env, view.Position, fogColor);
        var renderers = scene.Rendering.Renderers;
        int transparent = 0;
        _queueing = NearestFirst;
        _queuedCount = 0;
        for (int i = 0; i < renderers.Count && SceneryEnabled; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.Material is null) continue;
            if (!_frustum.Sees(r.Mesh.BoundsMin, r.Mesh.BoundsMax, r.Transform.LocalToWorld, out float depth, out float distance)) continue;
            if (distance > r.DrawDistance * _quality.DetailReach) continue;
            ref var m = ref _gpu.MaterialFor(r.Material);
            if (m.Transparent) { AddTransparent(r, -depth, ref transparent); continue; }
            DrawRenderer(r, ref m, distance, depth);
        }
        _queueing = false;
        DrawQueued();
        if (FlushAfterScenery) GlFlush.Now();
        if (SkyEnabled && _quality.SkyDome) DrawSky(view.Position, camera.FarClip, colors, env, time);
        // See-through things farthest first, so nearer ones blend over farther ones.
        Array.Sort(_transparentDepth, _transparent, 0, transparent);
        for (int i = 0; i < transparent; i++) DrawRenderer(_transparent[i], ref _gpu.MaterialFor(_transparent[i].Material!), -_transparentDepth[i], -_transparentDepth[i]);
        // The list keeps no renderer of a scene that may be unloaded.
        Array.Clear(_transparent, 0, transparent);
        if (ParticlesEnabled)
        {
            _particles.Density = _quality.ParticleDensity;
            _particles.DrawAll(scene, camera, deltaSeconds);
        }
        Raylib.EndMode3D();
        if (ParticlesEnabled) _particles.DrawFlash(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (FlushAfterWorld)
        {
            Rlgl.DrawRenderBatchActive();
            GlFlush.Now();
        }
    }

    /// <summary>Draws the gathered opaque parts nearest first and lets go of their renderers.</summary>
    private void DrawQueued()
    {
        int n = _queuedCount;
        Array.Sort(_queuedDepth, _queued, 0, n);
        for (int i = 0; i < n; i++)
        {
            ref var q = ref _queued[i];
            q.Program.SetMaterial(q.Material);
            q.Program.SetColorScale(q.ColorScale);
            Raylib.DrawMesh(q.Part, q.Material.Material, q.Model);
            _drawnParts.Add(new DrawnPart(q.Part, q.Material.Material, q.Model, q.Renderer));
        }
        Array.Clear(_queued, 0, n);
        _queuedCount = 0;
    }

    private void Queue(MeshRenderer r, ref GpuMaterial m, LitProgram program, Raylib_cs.Mesh part, in Matrix4x4 model, float colorScale, float depth)
    {
        if (_queuedCount == _queued.Length)
        {
            Array.Resize(ref _queued, _queuedCount * 2);
            Array.Resize(ref _queuedDepth, _queuedCount * 2);
        }
        _queued[_queuedCount] = new QueuedDraw(part, m, program, model, colorScale, r);
        _queuedDepth[_queuedCount] = depth;
        _queuedCount++;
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

    /// <summary>
    /// Draws a renderer's mesh, or its far mesh from its far distance on; a mesh cut by ground cells
    /// is weighed cell by cell (out of view, beyond the draw distance, near or far).
    /// </summary>
    /// <param name="distance">From the camera to the nearest point of the renderer's mesh.</param>
    /// <param name="depth">The mesh's centre's distance in front of the camera (the order of the opaque parts).</param>
    private void DrawRenderer(MeshRenderer r, ref GpuMaterial m, float distance, float depth)
    {
        float reach = _quality.DetailReach;
        float farFrom = r.FarFrom * reach, drawDistance = r.DrawDistance * reach;
        var near = _gpu.MeshFor(r.Mesh!);
        var far = r.FarMesh is { } farMesh ? _gpu.MeshFor(farMesh) : null;
        if (near.Parts.Count == 0 && far is null) return;
        _drawn.Add(r);
        var localToWorld = r.Transform.LocalToWorld;
        // Only what a lamp reaches pays for the lamps.
        var program = _lamplit != _lit && _lamps.Reaches(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, localToWorld) ? _lamplit : _lit;
        if (!_queueing) program.SetMaterial(m);
        m.Material.Shader = program.Shader;
        var model = Matrix4x4.Transpose(MirrorMatrix(localToWorld));
        if (far is null) DrawParts(r, ref m, program, near, distance, depth, 0f, drawDistance, localToWorld, model);
        else
        {
            DrawParts(r, ref m, program, near, distance, depth, 0f, MathF.Min(farFrom, drawDistance), localToWorld, model);
            DrawParts(r, ref m, program, far, distance, depth, farFrom, drawDistance, localToWorld, model);
        }
    }

    /// <summary>
    /// The parts of an uploaded mesh in view that lie from <paramref name="from"/> (inclusive) to
    /// <paramref name="to"/> metres off: each cell of a cut mesh by its own distance, a whole mesh by
    /// <paramref name="distance"/>.
    /// </summary>
    private void DrawParts(MeshRenderer r, ref GpuMaterial m, LitProgram program, GpuMesh mesh, float distance, float depth, float from, float to, in Matrix4x4 localToWorld, in Matrix4x4 model)
    {
        if (mesh.Parts.Count == 0) return;
        if (!mesh.Cut && (distance < from || distance > to)) return;
        // A cut mesh with no draw distance of its own reaches as far as the quality level draws cells.
        if (mesh.Cut && float.IsPositiveInfinity(to) && CellReachEnabled) to = _quality.CellReach;
        float colorScale = mesh.HasColors ? 2f : 1f;
        if (!_queueing) program.SetColorScale(colorScale);
        for (int p = 0; p < mesh.Parts.Count; p++)
        {
            float partDepth = depth;
            if (mesh.Cut)
            {
                var (min, max) = mesh.PartBounds[p];
                if (!_frustum.Sees(min, max, localToWorld, out partDepth, out float partDistance) || partDistance < from || partDistance > to) continue;
            }
            DrawnMeshes++;
            if (_queueing)
            {
                Queue(r, ref m, program, mesh.Parts[p], model, colorScale, partDepth);
                continue;
            }
            Raylib.DrawMesh(mesh.Parts[p], m.Material, model);
            _drawnParts.Add(new DrawnPart(mesh.Parts[p], m.Material, model, r));
        }
    }

    /// <summary>A world matrix of the game's space re-expressed in the card's mirrored space.</summary>
    public static Matrix4x4 MirrorMatrix(Matrix4x4 m)
    {
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return m;
    }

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
        if (p.Lights == 0) return;
        fixed (Vector4* positions = _lamps.Positions) Raylib.SetShaderValueV(s, p.LampPosition, positions, ShaderUniformDataType.Vec4, p.Lights);
        fixed (Vector4* colours = _lamps.Colors) Raylib.SetShaderValueV(s, p.LampColor, colours, ShaderUniformDataType.Vec4, p.Lights);
        fixed (Vector3* directions = _lamps.Directions) Raylib.SetShaderValueV(s, p.LampDirection, directions, ShaderUniformDataType.Vec3, p.Lights);
    }

    private void DrawSky(Vector3 viewPosition, float farClip, in SkyColors colors, SceneEnvironment env, double time)
    {
        var tex = colors.Texture;
        float cloudCover = _quality.Clouds && CloudsEnabled ? colors.CloudCover : 0f;
        int parts = (colors.Stars > 0f ? SkyProgram.Stars : 0) | (tex is not null ? SkyProgram.Skybox : 0) | (cloudCover > 0f ? SkyProgram.Clouds : 0)
            | (_quality.SunDisc && SunDiscEnabled && colors.SunVisible > 0f ? SkyProgram.Disc : 0);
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
        var mesh = tex is null ? _skyDome : _skyMesh;
        LastSky = new DrawnSky(mesh, _skyMaterial, model);
        DrawnSky.Draw(mesh, _skyMaterial, model);
    }

    /// <summary>The sky's colour some nine degrees above the horizon, hazed as the dome would haze it there: the plain sky.</summary>
    private static PColor PlainSky(in SkyColors colors, SceneEnvironment env)
    {
        var sky = PColor.Lerp(colors.Horizon, colors.Zenith, 0.32f);
        float haze = env.FogEnabled ? MathUtil.Clamp01(env.FogDensity * 60f) * 0.85f * 0.63f : 0f;
        return PColor.Lerp(sky, env.FogColor * colors.FogLight, haze);
    }

    private static Vector3 ToVector(PColor c) => new(c.R, c.G, c.B);

    private static void SetVec3(Shader s, int location, Vector3 v) => Raylib.SetShaderValue(s, location, &v, ShaderUniformDataType.Vec3);

    private static void SetFloat(Shader s, int location, float v) => Raylib.SetShaderValue(s, location, &v, ShaderUniformDataType.Float);

    public void Dispose()
    {
        _gpu.Dispose();
        Raylib.UnloadMesh(_skyMesh);
        Raylib.UnloadMesh(_skyDome);
        Raylib.UnloadTexture(_clouds);
        foreach (var lit in _litPrograms) lit?.Dispose();
        foreach (var sky in _skyPrograms) sky?.Dispose();
    }
}

/// <summary>An opaque mesh part waiting for its turn in the frame's nearest-first order, with its material (its program set) and the program's values.</summary>
internal readonly record struct QueuedDraw(Raylib_cs.Mesh Part, GpuMaterial Material, LitProgram Program, Matrix4x4 Model, float ColorScale, MeshRenderer Renderer);

/// <summary>The sky dome's draw in a frame: the card's mesh, the material with the sky's program (its values stay set), the pose.</summary>
internal readonly record struct DrawnSky(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Matrix4x4 Model)
{
    /// <summary>The dome seen from inside, behind everything drawn so far, leaving the depth as it is.</summary>
    public static void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Material material, in Matrix4x4 model)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(mesh, material, model);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}

/// <summary>A mesh part drawn in a frame: the card's mesh, its material, the model matrix handed over and the renderer it is of.</summary>
internal readonly record struct DrawnPart(Raylib_cs.Mesh Part, Raylib_cs.Material Material, Matrix4x4 Model, MeshRenderer Renderer);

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
    public readonly bool Sees(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 localToWorld, out float depth) =>
        Sees(boundsMin, boundsMax, localToWorld, out depth, out _);

    /// <summary>The same, and <paramref name="distance"/> from the camera to the box's bounding sphere (0 inside it).</summary>
    public readonly bool Sees(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 localToWorld, out float depth, out float distance)
    {
        var centreLocal = (boundsMin + boundsMax) * 0.5f;
        float radiusLocal = (boundsMax - boundsMin).Length() * 0.5f;
        float scale = MathF.Sqrt(MathF.Max(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(), new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared())));
        float r = radiusLocal * scale;
        var c = Vector3.Transform(Vector3.Transform(centreLocal, localToWorld), _worldToCamera);
        depth = c.Z;
        distance = MathF.Max(0f, c.Length() - r);
        if (c.Z + r < _near || c.Z - r > _far) return false;
        if (_orthographic) return MathF.Abs(c.X) - r <= _halfWidth && MathF.Abs(c.Y) - r <= _halfHeight;
        if ((c.X - c.Z * _tanH) * _invH > r || (-c.X - c.Z * _tanH) * _invH > r) return false;
        return (c.Y - c.Z * _tanV) * _invV <= r && (-c.Y - c.Z * _tanV) * _invV <= r;
    }
}
