/*
 * Hands the command line to BenchmarkDotNet's switcher, unless the first argument is --steps,
 * which times one workload in a plain loop and prints the figures.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace Tidebreaker.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--steps")
        {
            Steps(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>
    /// `--steps ENEMIES COUNT`: the run-step workload stepped COUNT times in a plain loop, for a profiler to attach
    /// to, or for a quick median and allocation figure while iterating.
    /// </summary>
    private static void Steps(string[] args)
    {
        int enemies = args.Length > 1 ? int.Parse(args[1]) : 5000;
        int count = args.Length > 2 ? int.Parse(args[2]) : 2000;
        // The numbers are read by position, so the flag must follow both, as in --steps 1000 500
        // --one-by-one.
        var bench = new RunStepBenchmarks { Enemies = enemies, Projectiles = 1000, Separate_Ahead = !args.Contains("--one-by-one") };
        bench.Setup();
        var times = new double[count];
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long half = 0;
        for (int i = 0; i < count; i++)
        {
            // With 5 steps the mark falls before index 2, leaving the 3 steps that count - count /
            // 2 divides by below.
            if (i == count / 2) half = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            bench.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Read before the process query, whose own allocations would otherwise count; this covers
        // the calling thread only, the CPU time every thread.
        long end = GC.GetAllocatedBytesForCurrentThread();
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / count;
        long allocated = end - before;
        bench.Cleanup();
        // The percentiles are picked by index, so the times must ascend: of 2000, p95 is
        // times[1900].
        Array.Sort(times);
        Console.WriteLine(
            $"enemies {enemies}: cpu {cpuMs:F3} ms a step, p10 {times[count / 10]:F3} ms, median {times[count / 2]:F3} ms, p95 {times[count * 95 / 100]:F3} ms, " +
            $"{(double)allocated / count:F1} B a step, {(double)(end - half) / (count - count / 2):F1} B in the second half");
    }
}
