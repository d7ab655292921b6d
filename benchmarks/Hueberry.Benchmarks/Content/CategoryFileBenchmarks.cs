/*
 * Decodes and encodes one category file in memory with CategoryFile, BinaryFormatter and, for
 * decoding only, NrbfDecoder. Setup reads the file and decodes it once with CategoryFile and once
 * with the formatter. The decode benchmarks then start from the shared bytes, and the encode
 * benchmarks from the object graph their own codec produced. No benchmark changes this shared
 * state, so the order in which they run doesn't matter.
 */
#pragma warning disable SYSLIB0011 // BinaryFormatter: only as the yardstick our codec is measured against.
extern alias ReferenceTypes;

using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Hueberry.Game.Content;
using RefMulti = ReferenceTypes::PixelPhotoHolderBytesMulti;

namespace Hueberry.Benchmarks.Content;

/// <summary>
/// The largest category file (157 pictures of 50x50, 1.26 MB): our codec against the reference formatter
/// and against System.Formats.Nrbf (records, then mapped onto the same picture objects).
/// </summary>
[MemoryDiagnoser]
public class CategoryFileBenchmarks
{
    private byte[] _bytes = [];
    private PixelPhotoHolderBytesMulti _ours = new();
    /// <summary>
    /// The formatter writes the types of the objects it is given, so the reference side needs its
    /// own graph of the reference types and can't share the one above.
    /// </summary>
    private RefMulti _theirs = new();

    [GlobalSetup]
    public void Setup()
    {
        // Benchmark processes are generated projects that do not carry this project's switch.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        _bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "TestData", "nrbf", "big.dat"));
        _ours = CategoryFile.Read(_bytes);
        using var ms = new MemoryStream(_bytes);
        _theirs = (RefMulti)Formatter().Deserialize(ms);
    }

    /// <summary>
    /// A new formatter for each call, so its construction is part of both reference timings. The
    /// binder chooses the types the names in the stream load as; Setup's cast relies on it giving
    /// RefMulti.
    /// </summary>
    private static BinaryFormatter Formatter() => new() { Binder = new ReferenceTypes::ReferenceBinder() };

    [Benchmark(Baseline = true)]
    public object ReferenceDeserialize()
    {
        using var ms = new MemoryStream(_bytes);
        return Formatter().Deserialize(ms);
    }

    [Benchmark]
    public object OursDecode() => CategoryFile.Read(_bytes);

    [Benchmark]
    public object NrbfDecode()
    {
        using var ms = new MemoryStream(_bytes);
        var root = (ClassRecord)NrbfDecoder.Decode(ms);
        // Members are found by the field names written in the stream, so these strings have to
        // match the file, not just the C# types filled below.
        var slots = (SZArrayRecord<SerializationRecord>)root.GetSerializationRecord("newHolder")!;
        var records = slots.GetArray();
        var result = new PixelPhotoHolderBytesMulti { newHolder = new PixelPhotoHolderBytes?[records.Length] };
        for (int i = 0; i < records.Length; i++)
        {
            // An empty slot is skipped but keeps its place: if slot 3 holds no record,
            // newHolder[3] stays null and slot 4 still lands at index 4.
            if (records[i] is not ClassRecord p) continue;
            result.newHolder[i] = new PixelPhotoHolderBytes
            {
                id = p.GetInt32("id"),
                colorsR = ((SZArrayRecord<float>)p.GetArrayRecord("colorsR")!).GetArray(),
                colorsG = ((SZArrayRecord<float>)p.GetArrayRecord("colorsG")!).GetArray(),
                colorsB = ((SZArrayRecord<float>)p.GetArrayRecord("colorsB")!).GetArray(),
                colorsA = ((SZArrayRecord<float>)p.GetArrayRecord("colorsA")!).GetArray(),
                fields = ((SZArrayRecord<short>)p.GetArrayRecord("fields")!).GetArray(),
                isColored = ((SZArrayRecord<bool>)p.GetArrayRecord("isColored")!).GetArray(),
                width = p.GetInt32("width"),
                height = p.GetInt32("height"),
                isFinished = p.GetBoolean("isFinished"),
                isFromDevice = p.GetBoolean("isFromDevice"),
                isStarted = p.GetBoolean("isStarted"),
            };
        }
        // Returning the result hands it to BenchmarkDotNet, which consumes it, so the mapping
        // can't be optimised away as unused work.
        return result;
    }

    [Benchmark]
    public byte[] ReferenceSerialize()
    {
        using var ms = new MemoryStream();
        Formatter().Serialize(ms, _theirs);
        return ms.ToArray();
    }

    [Benchmark]
    public byte[] OursEncode() => CategoryFile.Write(_ours);
}
