/*
 * Sends a command line starting with --probe and a name straight to a probe and stops there;
 * anything else goes to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

// "--short" runs a brief job (a few iterations) for a quick reading; otherwise the default job.
if (args.Length > 1 && args[0] == "--probe" && args[1] == "level")
{
    Railhop.Bench.LevelRun.Run(args.Length > 2 ? int.Parse(args[2]) : 4, args.Length > 3 ? int.Parse(args[3]) : 0);
    return;
}
// Any probe name but level lands here, with 6000 as the number when none is given.
if (args.Length > 1 && args[0] == "--probe")
{
    Railhop.Bench.Probe.Run(args[1], args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 6000);
    return;
}
var quick = args.Contains("--short");
// The switcher gets only the remaining arguments, as --short is this program's own option.
var rest = args.Where(a => a != "--short").ToArray();
IConfig config = DefaultConfig.Instance;
if (quick)
    config = config.AddJob(Job.ShortRun.WithWarmupCount(2).WithIterationCount(3).WithLaunchCount(1));
BenchmarkSwitcher.FromAssembly(typeof(Railhop.Bench.TrainRunBenchmark).Assembly).Run(rest, config);
