using System.Collections;
using System.Numerics;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;

namespace Airfare.Bench;

/// <summary>
/// The engine's per-tick cost: a scene of 2,000 objects, each with one script that moves its object every
/// frame and one timed sequence waiting a long time. Prints
/// <c>{"name":"engine-tick","objects":2000,"microsecondsPerTick":…,"allocatedBytesPerTick":…}</c>.
/// </summary>
public static class EngineTickBench
{
    public const int Objects = 2000;

    public static int Run(string[] args)
    {
        var ticks = args.Length > 0 && int.TryParse(args[0], out var t) && t > 0 ? t : 5000;
        var host = new HeadlessHost([new SceneDefinition("Bench", Build)]);
        var m = Harness.Measure(host.Engine.RunTick, warmup: 5000, iterations: ticks, rounds: 10);
        // A figure is only worth printing if the scene did what it claims.
        var pending = host.Engine.Scheduler.PendingCount;
        // Every object starts within 40 m of the origin and moves at least 1 m/s for the whole run.
        var moved = host.Engine.Scenes.Active.Roots.Count(r => r.Transform.LocalPosition.Z > 100f);
        if (pending != Objects || moved != Objects)
        {
            Console.Error.WriteLine($"engine bench scene is wrong: {pending} pending sequences, {moved} objects moved");
            return 1;
        }
        Console.WriteLine(
            $"{{\"name\":\"engine-tick\",\"objects\":{Objects},\"microsecondsPerTick\":{Harness.Number(m.MicrosecondsPerCall)},\"allocatedBytesPerTick\":{Harness.Number(m.AllocatedBytesPerCall)}}}");
        return 0;
    }

    private static void Build(Scene scene)
    {
        for (var i = 0; i < Objects; i++)
        {
            var go = scene.Create("Mover" + i).At(new Vector3(i % 50, 0, i / 50));
            go.AddComponent<Mover>().Speed = 1f + i % 7;
        }
    }

    /// <summary>Moves its object along +Z every frame and keeps one sequence waiting.</summary>
    private sealed class Mover : Behaviour
    {
        public float Speed = 1f;

        protected internal override void OnStart() => StartSequence(LongWait());

        protected internal override void OnFrame() =>
            Transform.LocalPosition += new Vector3(0, 0, Speed * Time.DeltaTime);

        private static IEnumerator LongWait()
        {
            yield return Wait.Seconds(1_000_000f);
        }
    }
}
