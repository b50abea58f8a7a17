using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Railhop.Content.Scenes;
using Railhop.Desktop;
using Railhop.Desktop.Rendering;
using Railhop.Platform;

// Frame time of the demo scene in the game's window against a bare loop that draws the same
// meshes with the same shader and nothing else (no engine frame, sky, particles, interface or
// sound). Run it under a virtual screen at 1280x720:  bench/run-desktop-bench.sh
int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
const int warmUp = 60;

string sceneName = args.Length > 1 ? args[1] : DemoScene.Name;
var engine = new Engine();
Railhop.Desktop.Program.RegisterScenes(engine);
engine.Graphics.TargetFrameRate = 0;
engine.Graphics.VSyncCount = 0;
var data = Path.Combine(Path.GetTempPath(), "railhop-bench");
using var host = new DesktopHost(engine, data);
host.Open();
engine.Scenes.LoadNow(sceneName);

var clock = Stopwatch.StartNew();
for (int i = 0; i < warmUp; i++) host.Step(1f / 60f);
var renderer = host.Renderer!;
int meshes = renderer.DrawnMeshes;

// The bare loop: the same uploaded meshes, materials and poses the last frame drew, in a plain loop.
var scene = engine.CurrentScene!;
var draws = new List<(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Matrix4x4 Model)>();
foreach (var r in renderer.Drawn)
{
    if (r.Mesh is null || r.Material is null) continue;
    var gpu = renderer.Resources.MeshFor(r.Mesh);
    var material = renderer.Resources.MaterialFor(r.Material).Material;
    var model = Matrix4x4.Transpose(SceneRenderer.MirrorMatrix(r.Transform.LocalToWorld));
    foreach (var part in gpu.Parts) draws.Add((part, material, model));
}
SceneRenderer.TryMakeCamera(scene, out var view, out _);
void Bare()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.BeginMode3D(view);
    for (int i = 0; i < draws.Count; i++) Raylib.DrawMesh(draws[i].Mesh, draws[i].Material, draws[i].Model);
    Raylib.EndMode3D();
    Raylib.EndDrawing();
}
for (int i = 0; i < warmUp; i++) Bare();

// Rounds alternate between the two loops so a change in the machine's load hits both alike;
// the medians of the rounds are compared.
const int rounds = 10;
int perRound = Math.Max(1, frames / rounds);
var oursRounds = new List<double>();
var bareRounds = new List<double>();
long allocated = 0;
for (int round = 0; round < rounds; round++)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    oursRounds.Add(Measure(perRound, () => host.Step(1f / 60f)));
    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    bareRounds.Add(Measure(perRound, Bare));
}
double ours = Median(oursRounds), bare = Median(bareRounds);
frames = perRound * rounds;

Console.WriteLine($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {frames} frames, {meshes} meshes drawn per frame ({draws.Count} in the bare loop)");
Console.WriteLine($"{sceneName,-11}: {ours:F2} ms a frame (median of {rounds} rounds) ({1000 / ours:F0} fps)");
Console.WriteLine($"Bare loop  : {bare:F2} ms a frame ({1000 / bare:F0} fps)");
Console.WriteLine($"Ratio      : {ours / bare:F2} (demo / bare)");
Console.WriteLine($"Allocated during the measured demo frames: {allocated} bytes ({allocated / (double)frames:F1} a frame)");
engine.Shutdown();
return 0;

static double Median(List<double> values)
{
    values.Sort();
    return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
}

double Measure(int count, Action frame)
{
    var start = clock.Elapsed;
    for (int i = 0; i < count; i++) frame();
    return (clock.Elapsed - start).TotalMilliseconds / count;
}
