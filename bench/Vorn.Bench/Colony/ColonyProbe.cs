using System.Diagnostics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Bench.Colony;

/// <summary>Quick stopwatch figures for the colony frame ("probe" on the command line).</summary>
internal static class ColonyProbe
{
    public static void Run(int buildings)
    {
        var setup = Stopwatch.StartNew();
        using var game = new ColonyGame(buildings);
        Console.WriteLine($"{buildings} buildings: set up in {setup.Elapsed.TotalSeconds:F1} s");
        var (objects, components, renderers, active) = Count(game.World);
        Console.WriteLine($"  objects {objects}, components {components}, renderers {renderers} ({active} active)");
        var actives = new List<Renderer>();
        void Collect(SceneObject o)
        {
            foreach (var c in o.Components) if (c is Renderer r && r.IsActiveAndEnabled) actives.Add(r);
            foreach (var child in o.Transform.Children) Collect(child.SceneObject);
        }
        foreach (var root in game.World.Roots) Collect(root);
        var versions = actives.Select(r => r.Transform.Version).ToArray();
        var probeList = new RenderList();
        for (var f = 0; f < 30; f++) { game.Frame(); game.BuildRenderList(probeList); }
        var moving = actives.Where((r, i) => r.Transform.Version != versions[i]).ToList();
        Console.WriteLine($"  active: mesh {actives.Count(r => r is MeshRenderer)}, transparent mesh {actives.Count(r => r is MeshRenderer m && m.Material.IsTransparent)}, sprites {actives.Count(r => r is SpriteRenderer)}, particles {actives.Count(r => r is ParticleEmitter)}; moved in 30 frames {moving.Count} (opaque {moving.Count(r => r is MeshRenderer m && !m.Material.IsTransparent)})");
        foreach (var g in moving.GroupBy(r => r.SceneObject.Name).OrderByDescending(g => g.Count()).Take(8)) Console.WriteLine($"    {g.Key}: {g.Count()}");
        if (moving.Count > 0)
        {
            var r = moving[0];
            var cellProp = typeof(Renderer).GetProperty("Cell", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
            for (var f = 0; f < 40; f++)
            {
                var v = r.Transform.Version;
                game.Frame(); game.BuildRenderList(probeList);
                if (f % 5 == 0) Console.WriteLine($"    {r.SceneObject.Name} v{v}->{r.Transform.Version} cell {(cellProp.GetValue(r) != null)} active {r.IsActiveAndEnabled} frame {game.World.FrameCount}");
            }
        }

        var list = new RenderList();
        game.Frames(120);
        for (var i = 0; i < 60; i++) game.BuildRenderList(list);

        const int frames = 600;
        var preparation = new Vorn.Desktop.Rendering.Scene.ScenePreparation(null);
        void Batch() => preparation.Prepare(list, 0f);
        for (var i = 0; i < 60; i++) { game.Frame(); game.BuildRenderList(list); Batch(); }
        var watch = new Stopwatch();
        double update = 0, build = 0, batch = 0;
        var bakes = 0;
        long updateBytes = 0, buildBytes = 0, batchBytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            game.Frame();
            update += watch.Elapsed.TotalMilliseconds;
            var mid = GC.GetAllocatedBytesForCurrentThread();
            updateBytes += mid - before;
            watch.Restart();
            game.BuildRenderList(list);
            build += watch.Elapsed.TotalMilliseconds;
            var mid2 = GC.GetAllocatedBytesForCurrentThread();
            buildBytes += mid2 - mid;
            watch.Restart();
            Batch();
            batch += watch.Elapsed.TotalMilliseconds;
            bakes += preparation.Cells.BakedThisFrame;
            batchBytes += GC.GetAllocatedBytesForCurrentThread() - mid2;
        }

        if (Environment.GetEnvironmentVariable("VORN_ALLOC") == "1")
        {
            using var probe = new AllocationProbe();
            for (var i = 0; i < 20000; i++) game.Frame();
            foreach (var (type, n) in probe.Types.OrderByDescending(p => p.Value)) Console.WriteLine($"    alloc {type}: {n}");
        }

        if (Environment.GetEnvironmentVariable("VORN_DUE") == "1")
        {
            for (var i = 0; i < 10; i++)
            {
                game.MakeTimersDue(4);
                var w = Stopwatch.StartNew();
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                game.Frame();
                var t1 = w.Elapsed.TotalMilliseconds;
                var b1 = GC.GetAllocatedBytesForCurrentThread();
                game.BuildRenderList(list);
                var t2 = w.Elapsed.TotalMilliseconds;
                var b2 = GC.GetAllocatedBytesForCurrentThread();
                Batch();
                var t3 = w.Elapsed.TotalMilliseconds;
                var b3 = GC.GetAllocatedBytesForCurrentThread();
                Console.WriteLine($"  due frame: update {t1:F2} ms {b1 - b0} B, list {t2 - t1:F2} ms {b2 - b1} B, prepare {t3 - t2:F2} ms {b3 - b2} B, baked {preparation.Cells.BakedThisFrame}, moving {list.Opaque.Length}");
                if (Environment.GetEnvironmentVariable("VORN_GAP") != "0") for (var k = 0; k < 40; k++) { game.Frame(); game.BuildRenderList(list); Batch(); }
                else GC.Collect();
            }
        }

        if (Environment.GetEnvironmentVariable("VORN_DUEALLOC") is { } stage)
        {
            using var probe = new AllocationProbe();
            long u = 0, l = 0, p = 0;
            for (var i = 0; i < 3000; i++)
            {
                game.MakeTimersDue(4);
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                if (stage.Contains('u')) game.Frame();
                var b1 = GC.GetAllocatedBytesForCurrentThread();
                if (stage.Contains('l')) game.BuildRenderList(list);
                var b2 = GC.GetAllocatedBytesForCurrentThread();
                if (stage.Contains('p')) Batch();
                var b3 = GC.GetAllocatedBytesForCurrentThread();
                u += b1 - b0; l += b2 - b1; p += b3 - b2;
                for (var k = 0; k < 3; k++) { game.Frame(); game.BuildRenderList(list); Batch(); }
            }
            Console.WriteLine($"  due: update {u / 3000} B, list {l / 3000} B, prepare {p / 3000} B");
            foreach (var (type, n) in probe.Types.OrderByDescending(p => p.Value).Take(30)) Console.WriteLine($"    alloc {type}: {n}");
        }

        if (Environment.GetEnvironmentVariable("VORN_TRACE_LOOP") is { } mode)
        {
            Console.WriteLine($"ready {Environment.ProcessId}");
            var end = DateTime.UtcNow.AddSeconds(25);
            while (DateTime.UtcNow < end)
            {
                if (mode == "complete") game.Clock.Advance(TimeSpan.FromSeconds(0.5));
                game.Frame();
                if (mode != "update") { game.BuildRenderList(list); Batch(); }
            }
        }

        if (Environment.GetEnvironmentVariable("VORN_COMPLETE") == "1")
        {
            using var probe = new AllocationProbe();
            long total = 0;
            var heavy = 0;
            var frames2 = int.Parse(Environment.GetEnvironmentVariable("VORN_N") ?? "600");
            for (var i = 0; i < frames2; i++)
            {
                if (i % 600 == 0) game.MakeTimersDue(4);
                game.Clock.Advance(TimeSpan.FromSeconds(0.5));
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Frame();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                total += bytes;
                if (bytes > 0 && heavy++ < 15) Console.WriteLine($"    frame {i}: {bytes} B");
            }

            Console.WriteLine($"  completions: {total / frames2} B per frame on average, {heavy} frames allocating");
            foreach (var (type, n) in probe.Types.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"    alloc {type}: {n}");
        }

        var registry = typeof(SceneWorld).GetProperty("Renderers", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(game.World)!;
        Console.WriteLine($"  registry moving {registry.GetType().GetProperty("MovingCount")!.GetValue(registry)}, settled {registry.GetType().GetProperty("SettledCount")!.GetValue(registry)}");
        Console.WriteLine($"  update {update / frames:F3} ms ({updateBytes / frames} B), render list {build / frames:F3} ms ({buildBytes / frames} B), batching {batch / frames:F3} ms ({batchBytes / frames} B), total {(update + build + batch) / frames:F3} ms");
        Console.WriteLine($"  items {list.Opaque.Length}+{list.Transparent.Length}, cells {list.Cells.Length} holding {Sum(list)}, culled {list.CulledCount}, batches {preparation.Batcher.BatchCount}, baked cells {preparation.Cells.Count}, bakes in the run {bakes}");
    }

    private static int CountAnimators(SceneWorld world)
    {
        var n = 0;
        void Walk(SceneObject o)
        {
            foreach (var c in o.Components) if (c is Vorn.Game.Buildings.Views.BuildingAnimator && c.IsActiveAndEnabled) n++;
            foreach (var child in o.Transform.Children) Walk(child.SceneObject);
        }
        foreach (var root in world.Roots) Walk(root);
        return n;
    }

    private static int Sum(RenderList list)
    {
        var n = 0;
        foreach (var cell in list.Cells) n += cell.Count;
        return n;
    }

    private static (int Objects, int Components, int Renderers, int Active) Count(SceneWorld world)
    {
        int objects = 0, components = 0, renderers = 0, active = 0;
        void Walk(SceneObject o)
        {
            objects++;
            foreach (var c in o.Components)
            {
                components++;
                if (c is not Renderer) continue;
                renderers++;
                if (c.IsActiveAndEnabled) active++;
            }

            foreach (var child in o.Transform.Children) Walk(child.SceneObject);
        }

        foreach (var root in world.Roots) Walk(root);
        return (objects, components, renderers, active);
    }
}
