using BenchmarkDotNet.Attributes;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;

namespace Hueberry.Benchmarks.Content;

/// <summary>
/// What keeping the last good copy costs a save of the largest category file (1.26 MB): the plain atomic replace
/// against the backed-up one (the old file read, checked, and written as the backup first).
/// </summary>
[MemoryDiagnoser]
public class BackedUpSaveBenchmarks
{
    private string _folder = "";
    private byte[] _bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        _bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "TestData", "nrbf", "big.dat"));
        _folder = Directory.CreateTempSubdirectory("hueberry-bench-save-").FullName;
        File.WriteAllBytes(Path.Combine(_folder, "Animals.dat"), _bytes);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public void AtomicReplace() => AtomicFile.WriteAllBytes(Path.Combine(_folder, "Animals.dat"), _bytes);

    [Benchmark]
    public void BackedUpReplace() => BackedUpFile.Write(Path.Combine(_folder, "Animals.dat"), _bytes, IsReadable);

    private static bool IsReadable(byte[] bytes)
    {
        try
        {
            SavedCategories.Decode(bytes);
            return true;
        }
        catch (CategoryFileFormatException)
        {
            return false;
        }
    }
}
