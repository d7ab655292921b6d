/*
 * Checks CategoryFile against BinaryFormatter, in both directions and byte for byte, on graphs
 * from RandomCategories. The graphs are turned into the reference types for the formatter, and
 * AssertSame compares what comes back. One test first shows that the formatter with its binder
 * reproduces the stored fixtures, which the byte comparison rests on. Another has the NRBF decoder
 * parse the written output. The seeds are fixed, so a failing graph comes up again on the next
 * run.
 */
#pragma warning disable SYSLIB0011 // BinaryFormatter: the reference for the cross-check, in this test project only.
extern alias ReferenceTypes;

using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using Hueberry.Game.Content;
using RefMulti = ReferenceTypes::PixelPhotoHolderBytesMulti;
using RefPicture = ReferenceTypes::PixelPhotoHolderBytes;

namespace Hueberry.Game.Tests.Content;

public class ReferenceFormatterCrossCheckTests
{
    /// <summary>
    /// Used for writing and reading alike, so both directions go through the same binder.
    /// </summary>
    private static BinaryFormatter Formatter() => new() { Binder = new ReferenceTypes::ReferenceBinder() };

    private static byte[] ReferenceSerialize(RefMulti graph)
    {
        using var ms = new MemoryStream();
        Formatter().Serialize(ms, graph);
        return ms.ToArray();
    }

    private static RefMulti ReferenceDeserialize(byte[] bytes)
    {
        using var ms = new MemoryStream(bytes);
        return (RefMulti)Formatter().Deserialize(ms);
    }

    [Fact]
    public void The_reference_formatter_reads_our_writers_output_back_to_the_same_values()
    {
        var rng = new Random(20240611);
        for (int n = 0; n < 150; n++)
        {
            var graph = RandomCategories.Make(rng);
            var ours = CategoryFile.Write(graph);
            RandomCategories.AssertSame(graph, ReferenceDeserialize(ours));
        }
    }

    [Fact]
    public void Our_reader_reads_the_reference_formatters_output_to_the_same_values()
    {
        var rng = new Random(7321);
        for (int n = 0; n < 150; n++)
        {
            var graph = RandomCategories.Make(rng);
            var theirs = ReferenceSerialize(RandomCategories.ToReference(graph));
            var read = CategoryFile.Read(theirs);
            // The two calls swap the roles of the graphs. AssertSame follows sharing from its
            // expected side, so the first call catches objects the reader merged by mistake and
            // the second catches sharing it lost.
            RandomCategories.AssertSame(read, RandomCategories.ToReference(graph));
            RandomCategories.AssertSame(graph, RandomCategories.ToReference(read));
        }
    }

    [Fact]
    public void Our_writer_emits_the_reference_formatters_bytes_for_random_graphs()
    {
        var rng = new Random(99);
        for (int n = 0; n < 150; n++)
        {
            var graph = RandomCategories.Make(rng);
            var theirs = ReferenceSerialize(RandomCategories.ToReference(graph));
            var ours = CategoryFile.Write(graph);
            // Equal bytes demand more than equal values: record order, object numbering and the
            // grouping of empty slots must match too. The message gives the graph's number and the
            // first differing byte, to find the record at fault.
            Assert.True(theirs.AsSpan().SequenceEqual(ours), $"graph {n}: lengths {theirs.Length}/{ours.Length}, first difference at byte {theirs.AsSpan().CommonPrefixLength(ours)}");
        }
    }

    [Fact]
    public void The_binder_reproduces_the_fixtures_so_the_comparison_is_fair()
    {
        foreach (var name in NrbfFixtures.ByReference)
        {
            var bytes = NrbfFixtures.Bytes(name);
            // A fixture is read and written again. If the bytes come back unchanged, a difference
            // in the test above cannot be put down to the binder's type names.
            var theirs = ReferenceSerialize(ReferenceDeserialize(bytes));
            Assert.True(bytes.AsSpan().SequenceEqual(theirs), name);
        }
    }

    [Fact]
    public void System_Formats_Nrbf_accepts_our_output()
    {
        var rng = new Random(5);
        for (int n = 0; n < 40; n++)
        {
            var graph = RandomCategories.Make(rng);
            using var ms = new MemoryStream(CategoryFile.Write(graph));
            // The decoder parses the records without creating the named types, so this checks the
            // format's structure, the root's type name and the slot count, not the pictures.
            var root = (ClassRecord)NrbfDecoder.Decode(ms);
            Assert.Equal("PixelPhotoHolderBytesMulti", root.TypeName.FullName);
            var slots = (SZArrayRecord<SerializationRecord>)root.GetSerializationRecord("newHolder")!;
            Assert.Equal(graph.newHolder.Length, slots.Length);
        }
    }
}
