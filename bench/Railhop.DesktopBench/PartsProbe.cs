/*
 * Weighs the parts of one frame's drawing by timing it with pieces switched off. Run plays the
 * drive through the engine alone, has the host draw the frame it reached, records those draws for
 * the bare loops, and then times a table of drawing actions in turn. The actions share the
 * switches of the renderer, the interface and the engine, so each must put back what it changes or
 * the next one measures something else. World gives the actions that bypass the host a window
 * frame of their own. The console gets a time for each variant, then the triangles by kind.
 */
using System.Diagnostics;
using Raylib_cs;
using Railhop.Desktop;
using Railhop.Platform;

namespace Railhop.DesktopBench;

/// <summary>
/// Where one frame's time goes: the drive is played (without drawing) up to a frame, then that
/// frame is drawn again and again in variants (whole, world alone, world without sky or particles,
/// interface alone, the bare loops, an empty frame), in alternating rounds.
/// </summary>
internal static class PartsProbe
{
    /// <summary>
    /// Needs a gameplay scene with a camera already loaded, freshly so if atFrame is to count from
    /// the level's start. With atFrame 0 nothing is played and the scene is weighed as loaded.
    /// </summary>
    public static void Run(Engine engine, DesktopHost host, BenchOptions options, int atFrame)
    {
        var director = new AutoplayDirector(engine, null, host.SaveScreenshotAtEndOfFrame);
        for (int i = 0; i < atFrame && !director.Done; i++)
        {
            // The host takes no part in this loop, so the director's step, which a drive hands to
            // the host as a hook, has to be called by hand after each engine frame.
            engine.RunFrame(options.TimeStep);
            director.AfterFrame();
        }
        var scene = engine.CurrentScene!;
        var renderer = host.Renderer!;
        var ui = host.Interface!;
        // The recording below reads the parts and the sky of the renderer's latest drawing, and
        // the frames played above drew nothing, so the host must draw first. A time step of zero
        // is passed for these draws.
        for (int i = 0; i < 30; i++) host.DrawFrame(0f);
        var recording = new DrawRecording();
        Railhop.Desktop.Rendering.SceneRenderer.TryMakeCamera(scene, out var view, out var camera);
        recording.Add(view, camera!.NearClip, camera.FarClip, renderer.DrawnParts, renderer.LastSky);
        using var bare = new BareLoop();
        // Read once, so that the variants calling the renderer directly all pass it the same time.
        double time = engine.Clock.UnscaledTime;
        void Flushes(bool scenery, bool world)
        {
            renderer.FlushAfterScenery = scenery;
            renderer.FlushAfterWorld = world;
        }
        // Kept so that a variant which changes the two flush settings can return to whatever they
        // were at the start.
        bool flushScenery = renderer.FlushAfterScenery, flushWorld = renderer.FlushAfterWorld;
        void AtQuality(int quality)
        {
            engine.Graphics.QualityLevel = quality;
            host.DrawFrame(0f);
            engine.Graphics.QualityLevel = options.Quality;
            // The renderer takes its quality level in the host's frame only: the variants that draw
            // the world themselves would otherwise draw it at the level weighed last.
            renderer.QualityLevel = options.Quality;
        }
        // Each action sets its switches, draws, and sets them back, so its place in the table does
        // not change what the others draw. The on/off switches go back to true rather than to a
        // saved value, so they are expected to be on at entry. The bare loops are called without
        // World because they begin and end the window's frame themselves.
        var variants = new (string Name, Action Draw)[]
        {
            ("whole frame (world, interface, sound)", () => host.DrawFrame(0f)),
            ("  the card starts on nothing early", () => { Flushes(false, false); host.DrawFrame(0f); Flushes(flushScenery, flushWorld); }),
            ("  ... on the scenery before the sky", () => { Flushes(true, false); host.DrawFrame(0f); Flushes(flushScenery, flushWorld); }),
            ("  ... on the world before the interface", () => { Flushes(false, true); host.DrawFrame(0f); Flushes(flushScenery, flushWorld); }),
            ("  ... on both", () => { Flushes(true, true); host.DrawFrame(0f); Flushes(flushScenery, flushWorld); }),
            ("whole frame at quality 1", () => AtQuality(1)),
            ("whole frame at quality 2", () => AtQuality(2)),
            ("whole frame at quality 2, every cell to its end", () => { renderer.CellReachEnabled = false; AtQuality(2); renderer.CellReachEnabled = true; }),
            ("world", () => World(() => renderer.Draw(scene, 0f, time))),
            ("world and interface", () => World(() => { renderer.Draw(scene, 0f, time); ui.Draw(scene); })),
            ("world and interface, no labels", () => { ui.TextEnabled = false; World(() => { renderer.Draw(scene, 0f, time); ui.Draw(scene); }); ui.TextEnabled = true; }),
            ("world and interface, no shapes", () => { ui.ShapesEnabled = false; World(() => { renderer.Draw(scene, 0f, time); ui.Draw(scene); }); ui.ShapesEnabled = true; }),
            ("world, scenery in the scene's order", () => { renderer.NearestFirst = false; World(() => renderer.Draw(scene, 0f, time)); renderer.NearestFirst = true; }),
            ("world, the sky without clouds", () => { renderer.CloudsEnabled = false; World(() => renderer.Draw(scene, 0f, time)); renderer.CloudsEnabled = true; }),
            ("world, the sky without the sun's disc", () => { renderer.SunDiscEnabled = false; World(() => renderer.Draw(scene, 0f, time)); renderer.SunDiscEnabled = true; }),
            ("the sky alone", () => { renderer.SceneryEnabled = false; World(() => renderer.Draw(scene, 0f, time)); renderer.SceneryEnabled = true; }),
            ("the sky alone, without clouds", () => { renderer.SceneryEnabled = false; renderer.CloudsEnabled = false; World(() => renderer.Draw(scene, 0f, time)); renderer.CloudsEnabled = true; renderer.SceneryEnabled = true; }),
            ("the sky alone, without the sun's disc", () => { renderer.SceneryEnabled = false; renderer.SunDiscEnabled = false; World(() => renderer.Draw(scene, 0f, time)); renderer.SunDiscEnabled = true; renderer.SceneryEnabled = true; }),
            ("world without the sky", () => { renderer.SkyEnabled = false; World(() => renderer.Draw(scene, 0f, time)); renderer.SkyEnabled = true; }),
            ("world without the sky, nothing early", () => { renderer.SkyEnabled = false; Flushes(false, false); World(() => renderer.Draw(scene, 0f, time)); Flushes(flushScenery, flushWorld); renderer.SkyEnabled = true; }),
            ("world without particles", () => { renderer.ParticlesEnabled = false; World(() => renderer.Draw(scene, 0f, time)); renderer.ParticlesEnabled = true; }),
            ("interface over a cleared window", () => World(() => { Raylib.ClearBackground(Color.SkyBlue); ui.Draw(scene); })),
            ("  without the labels", () => { ui.TextEnabled = false; World(() => { Raylib.ClearBackground(Color.SkyBlue); ui.Draw(scene); }); ui.TextEnabled = true; }),
            ("  without the labels' shadows", () => { ui.ShadowsEnabled = false; World(() => { Raylib.ClearBackground(Color.SkyBlue); ui.Draw(scene); }); ui.ShadowsEnabled = true; }),
            ("  without anything but the labels", () => { ui.ShapesEnabled = false; World(() => { Raylib.ClearBackground(Color.SkyBlue); ui.Draw(scene); }); ui.ShapesEnabled = true; }),
            ("bare loop, game shader", () => bare.Draw(recording, 0, true)),
            ("bare loop, default material", () => bare.Draw(recording, 0, false)),
            ("bare loop, game shader and the sky", () => bare.Draw(recording, 0, true, sky: true)),
            ("empty frame", () => World(() => Raylib.ClearBackground(Color.SkyBlue))),
        };
        // PARTS_ONLY=text1,text2 weighs only the variants whose names hold one of the texts (more rounds in the same time).
        if (Environment.GetEnvironmentVariable("PARTS_ONLY") is { Length: > 0 } only)
        {
            // A text may match anywhere in a name, in upper or lower case: "sky,bare" keeps the
            // variants with either word. The pieces are not trimmed, so a space after a comma
            // counts as part of the text.
            var wanted = only.Split(',');
            variants = variants.Where(v => wanted.Any(w => v.Name.Contains(w, StringComparison.OrdinalIgnoreCase))).ToArray();
        }
        var rounds = new List<double>[variants.Length];
        for (int v = 0; v < variants.Length; v++) rounds[v] = new List<double>();
        const int perRound = 10;
        // Some 540 rounds are shared out, with no fewer than 30 for each variant: 3 variants get
        // 180 rounds, while 29 would get 18 and are raised to 30. The inner maximum avoids a
        // division by zero when the filter matches no name.
        int roundCount = Math.Max(30, 540 / Math.Max(1, variants.Length));
        // Every variant is timed once before any is timed again, so a slow spell of the machine is
        // spread over neighbours instead of falling on all samples of one.
        for (int round = 0; round < roundCount; round++)
            for (int v = 0; v < variants.Length; v++)
            {
                // One sample is the mean of 10 draws in a row, with the setting and resetting of
                // switches inside the timed span.
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < perRound; i++) variants[v].Draw();
                rounds[v].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds / perRound);
            }
        Console.WriteLine($"Frame {atFrame} ({director.Pilot?.Phase}), quality {options.Quality}: {renderer.DrawnParts.Count} parts, {recording[0].Triangles} triangles");
        for (int v = 0; v < variants.Length; v++)
        {
            // Sorting puts the quickest round first and lets the median be read by index. With 30
            // rounds it is the mean of entries 14 and 15; with an odd count such as 77 both
            // indexes are 38, the middle entry itself.
            rounds[v].Sort();
            Console.WriteLine($"  {variants[v].Name,-40} {(rounds[v][(roundCount - 1) / 2] + rounds[v][roundCount / 2]) / 2,7:F2} ms (quickest round {rounds[v][0]:F2})");
        }
        // Where the triangles drawn go, by the kind of thing (the renderer's object name up to its first space or digit).
        var byKind = new Dictionary<string, (int Parts, long Triangles)>();
        foreach (var d in renderer.DrawnParts)
        {
            var o = d.Renderer.Owner;
            // A batch object's own name says nothing of its content, so it is counted under its
            // parent's name when it has one.
            string name = o.Name == "StaticBatch" && o.Transform.Parent is { } p ? p.Owner.Name : o.Name;
            int cut = name.IndexOfAny(new[] { ' ', '0', '1', '2', '3', '4', '5', '6', '7', '8', '9' });
            // "Tree07" is counted as "Tree". A name that begins with a digit or a space gives 0
            // and one without either gives -1, and both stay whole, so no kind ends up with an
            // empty name.
            if (cut > 0) name = name[..cut];
            // A kind not seen before yields zero parts and zero triangles, so the first one needs
            // no case of its own.
            var (parts, tris) = byKind.GetValueOrDefault(name);
            byKind[name] = (parts + 1, tris + d.Part.TriangleCount);
        }
        Console.Write("  triangles drawn by kind:");
        foreach (var (name, (parts, tris)) in byKind.OrderByDescending(kv => kv.Value.Triangles).Take(10)) Console.Write($" {name} {tris} ({parts});");
        Console.WriteLine();
    }

    /// <summary>
    /// EndDrawing is inside the timed span, so these variants include the cost of presenting the
    /// picture; the "empty frame" variant shows that cost with only a clear, for comparison.
    /// </summary>
    private static void World(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
    }
}
