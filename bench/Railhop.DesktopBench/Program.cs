using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Railhop.Content;
using Railhop.Content.Scenes;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Desktop;
using Railhop.Desktop.Rendering;
using Railhop.Platform;

// Frame time of the demo scene in the game's window against a bare loop that draws the same
// meshes with the same shader and nothing else (no engine frame, sky, particles, interface or
// sound). Run it under a virtual screen at 1280x720:  bench/run-desktop-bench.sh
int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
const int warmUp = 60;

string sceneName = args.Length > 1 ? args[1] : DemoScene.Name;
// A gameplay scene may be measured in a fixed environment (e.g. summer,night,rain) instead of a random one.
var look = args.Length > 2 ? EnvironmentChoice.Parse(args[2], out var lookError) ?? throw new ArgumentException(lookError) : null;
var engine = new Engine();
GameStart.Prepare(engine);
engine.Graphics.TargetFrameRate = 0;
engine.Graphics.VSyncCount = 0;
var data = Path.Combine(Path.GetTempPath(), "railhop-bench");
using var host = new DesktopHost(engine, data);
host.Open();
var loaded = engine.Scenes.LoadNow(sceneName);
if (look is not null)
{
    look.ApplyTo(loaded);
    // Rain is measured at its heaviest: the rain cycle's shower falls with the light rain.
    if (look.Rain) loaded.FindFirst<Railhop.Game.Menus.TimeLineController>()!.StartRain();
}

var clock = Stopwatch.StartNew();
for (int i = 0; i < warmUp; i++) host.Step(1f / 60f);
var renderer = host.Renderer!;
int meshes = renderer.DrawnMeshes;

// The bare loop: the same uploaded meshes, materials and poses the last frame drew, in a plain loop.
var scene = engine.CurrentScene!;
var draws = new List<(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Matrix4x4 Model)>();
foreach (var d in renderer.DrawnParts) draws.Add((d.Part, d.Material, d.Model));
SceneRenderer.TryMakeCamera(scene, out var view, out _);
long triangles = 0;
foreach (var d in draws) triangles += d.Mesh.TriangleCount;
// The heaviest meshes in view, by triangles: where vertex work goes on a software renderer.
var heavy = new List<(int Triangles, string Name)>();
foreach (var r in renderer.Drawn) heavy.Add((r.Mesh!.TriangleCount, r.Owner.Name));
heavy.Sort((a, b) => b.Triangles.CompareTo(a.Triangles));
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
// Where a frame's time goes: the engine's frame alone, the world alone, the interface alone.
var engineRounds = new List<double>();
var worldRounds = new List<double>();
var interfaceRounds = new List<double>();
var ui = host.Interface!;
for (int round = 0; round < rounds; round++)
{
    engineRounds.Add(Measure(perRound, () => engine.RunFrame(1f / 60f)));
    worldRounds.Add(Measure(perRound, () => { Raylib.BeginDrawing(); renderer.Draw(scene, 1f / 60f, engine.Clock.UnscaledTime); Raylib.EndDrawing(); }));
    interfaceRounds.Add(Measure(perRound, () => { Raylib.BeginDrawing(); Raylib.ClearBackground(Color.SkyBlue); ui.Draw(scene); Raylib.EndDrawing(); }));
}
double ours = Median(oursRounds), bare = Median(bareRounds);
frames = perRound * rounds;

Console.WriteLine($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {frames} frames, {meshes} meshes drawn per frame ({draws.Count} in the bare loop), {triangles} triangles");
Console.WriteLine($"Weather    : {renderer.Particles.LiveParticles} particles alive, {renderer.LampsDrawn} lamps lighting the scenery, quality {renderer.QualityLevel}");
Console.Write("Heaviest   :");
for (int i = 0; i < Math.Min(4, heavy.Count); i++) Console.Write($" {heavy[i].Name} {heavy[i].Triangles}");
Console.WriteLine();
Console.WriteLine($"{sceneName,-11}: {ours:F2} ms a frame (median of {rounds} rounds) ({1000 / ours:F0} fps)");
Console.WriteLine($"Bare loop  : {bare:F2} ms a frame ({1000 / bare:F0} fps)");
Console.WriteLine($"Parts      : engine frame {Median(engineRounds):F2} ms, world {Median(worldRounds):F2} ms, interface {Median(interfaceRounds):F2} ms (each drawn alone)");
Console.WriteLine($"Ratio      : {ours / bare:F2} (scene / bare)");
Console.WriteLine($"Allocated during the measured scene frames: {allocated} bytes ({allocated / (double)frames:F1} a frame)");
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
