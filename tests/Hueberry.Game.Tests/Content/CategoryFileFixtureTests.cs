/*
 * Runs the category reader and writer over stored sample files. Good files must decode to the
 * content of their JSON, the by-reference group must also encode back to identical bytes, and bad
 * files must fail quickly with one exception type, little memory and a telling message. The lists
 * of names come from NrbfFixtures, so a name added there is tested here as well.
 */
using System.Diagnostics;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Content;

public class CategoryFileFixtureTests
{
    public static TheoryData<string> Good => [.. NrbfFixtures.Good];
    public static TheoryData<string> ByReference => [.. NrbfFixtures.ByReference];
    public static TheoryData<string> Bad => [.. NrbfFixtures.Bad];

    [Theory]
    [MemberData(nameof(Good))]
    public void Every_fixture_reads_to_the_content_of_its_json(string name)
    {
        var multi = CategoryFile.Read(NrbfFixtures.Bytes(name));
        NrbfFixtures.AssertMatches(name, multi);
    }

    [Theory]
    [MemberData(nameof(ByReference))]
    public void Encoding_what_was_read_gives_the_reference_formatters_bytes(string name)
    {
        var bytes = NrbfFixtures.Bytes(name);
        var again = CategoryFile.Write(CategoryFile.Read(bytes));
        Assert.Equal(bytes.Length, again.Length);
        // The common prefix length is the index of the first differing byte, so a failure names
        // the place.
        Assert.True(bytes.AsSpan().SequenceEqual(again), $"{name}: first difference at byte {bytes.AsSpan().CommonPrefixLength(again)}");
    }

    [Fact]
    public void The_handmade_stream_reencodes_to_the_same_content()
    {
        // This stream is compared by content after a round trip, not by bytes.
        var again = CategoryFile.Write(CategoryFile.Read(NrbfFixtures.Bytes("handmade_backref")));
        NrbfFixtures.AssertMatches("handmade_backref", CategoryFile.Read(again));
    }

    [Theory]
    [MemberData(nameof(Bad))]
    public void Every_bad_file_is_refused_quickly_with_the_one_exception_and_without_large_allocations(string name)
    {
        var bytes = NrbfFixtures.BadBytes(name);
        CategoryFile.Read(NrbfFixtures.Bytes("small")); // warm up the code paths so the measurement is the file's own
        // The counter covers the current thread, so tests running in parallel on others do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        // Throws accepts this exact type only, so another exception escaping the reader, even a
        // derived one, fails the test.
        var e = Assert.Throws<CategoryFileFormatException>(() => CategoryFile.Read(bytes));
        watch.Stop();
        // For a 1000-byte file the limit below is 2000 + 262144 = 264144 bytes, so an array sized
        // from a huge claimed length would exceed it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        Assert.True(watch.ElapsedMilliseconds < 1000, $"{name}: {watch.ElapsedMilliseconds} ms");
        // At most what the bytes themselves could hold once decoded, plus bookkeeping.
        Assert.True(allocated < 2L * bytes.Length + 256 * 1024, $"{name}: allocated {allocated} bytes for a {bytes.Length}-byte file");
    }

    [Theory]
    [InlineData("null_bomb", "slots")]
    [InlineData("huge_length", "elements")]
    [InlineData("wrong_root", "PhotoAlbumRoot")]
    [InlineData("wrong_member_type", "width")]
    [InlineData("zero", "empty")]
    [InlineData("truncated", "left")]
    public void The_message_says_what_is_wrong(string name, string word)
    {
        var e = Assert.Throws<CategoryFileFormatException>(() => CategoryFile.Read(NrbfFixtures.BadBytes(name)));
        Assert.Contains(word, e.Message, StringComparison.Ordinal);
        Assert.Contains("byte", e.Message, StringComparison.Ordinal);
    }
}
