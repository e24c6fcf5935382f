using BenchmarkDotNet.Attributes;
using Tidebreaker.Content.Art;

namespace Tidebreaker.Bench;

/// <summary>
/// Drawing every picture of the game from nothing on one thread, as a launch with an empty cache does before the
/// worker threads share the work: about 0.6 s in a release build. The budget is 3 s.
/// </summary>
[MemoryDiagnoser]
public class ArtBuildBenchmarks
{
    [Benchmark]
    public TimeSpan BuildEveryPicture() => new ArtLibrary().BuildAll();
}
