/*
 * Feeds damaged copies of the good category fixtures to CategoryFile.Read for three seconds and
 * fails on a hang, an unexpected exception or a large allocation. The test method loads the
 * fixtures and starts a worker thread, which mutates a fixture, reads it, and writes and rereads
 * whatever decodes. The worker shares its counters and its first failure with the test through
 * captured variables, and the test examines them after Join.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Content;

public class CategoryFileFuzzTests
{
    /// <summary>
    /// Candidates for the four-byte overwrites in Mutate: values around zero, around 255 and 0x7FFF
    /// where narrower integers end, and both ends of int.
    /// </summary>
    private static readonly int[] Interesting = [0, 1, -1, 2, 3, 255, 256, 0x7FFF, 0x8000, int.MaxValue, int.MinValue, 0x7FFFFFC7, 65_536, 65_537];

    [Fact]
    public void Mutated_fixtures_raise_only_the_one_exception_and_never_hang()
    {
        // The big fixture stays out of this list so that it is drawn in about one run in fifty,
        // not one in seven.
        var seeds = NrbfFixtures.Good.Where(n => n != "big").Select(NrbfFixtures.Bytes).ToList();
        var big = NrbfFixtures.Bytes("big");
        // The fixed seed repeats the same series of mutations, so a reported run number can be
        // reached again; only the number of runs depends on machine speed.
        var rng = new Random(31337);
        int runs = 0, decoded = 0;
        Exception? failure = null;
        // A separate thread lets the test give up on a read that never returns. The last argument
        // gives it a 16 MiB stack.
        var worker = new Thread(() =>
        {
            var watch = Stopwatch.StartNew();
            try
            {
                while (watch.Elapsed < TimeSpan.FromSeconds(3))
                {
                    var source = rng.Next(50) == 0 ? big : seeds[rng.Next(seeds.Count)];
                    var (data, how) = Mutate(rng, source);
                    runs++;
                    // Counts this thread only and starts after Mutate, so the figure covers the
                    // read and, for accepted data, the write and second read.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    try
                    {
                        var multi = CategoryFile.Read(data);
                        decoded++;
                        // Whatever the reader accepts, the writer can write and the reader reads back.
                        var again = CategoryFile.Read(CategoryFile.Write(multi));
                        // A mismatch here is also caught below and rethrown with the run number
                        // and the mutation.
                        Assert.Equal(multi.newHolder.Length, again.newHolder.Length);
                    }
                    catch (CategoryFileFormatException)
                    {
                    }
                    catch (Exception e)
                    {
                        throw new Xunit.Sdk.XunitException($"run {runs} ({how}) raised {e.GetType().Name}: {e}");
                    }
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    // The limit is 8 bytes per input byte plus 1 MiB: 1,000 bytes of input may
                    // cost 1,056,576. A reader that allocated by a forged length before checking
                    // it would exceed this.
                    if (allocated > 8L * data.Length + 1024 * 1024)
                        throw new Xunit.Sdk.XunitException($"run {runs} ({how}) allocated {allocated} bytes for {data.Length}");
                }
            }
            catch (Exception e)
            {
                // An exception that left the thread would end the test process, so it is kept here
                // and thrown again after Join.
                failure = e;
            }
        }, 16 * 1024 * 1024);
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(60)), $"the fuzz loop hangs after {runs} runs");
        if (failure is not null) throw failure;
        Assert.True(runs > 1000, $"only {runs} runs");
        // At least one mutation must have been refused, or the edits tested nothing.
        Assert.True(decoded < runs);
    }

    /// <summary>
    /// Works on a clone because the fixtures are reused between runs. The source needs at least
    /// four bytes for the int32 edits.
    /// </summary>
    private static (byte[] Data, string How) Mutate(Random rng, byte[] source)
    {
        var d = (byte[])source.Clone();
        switch (rng.Next(6))
        {
            case 0:
            {
                int flips = rng.Next(1, 9);
                for (int i = 0; i < flips; i++) d[rng.Next(d.Length)] ^= (byte)(1 << rng.Next(8));
                return (d, $"{flips} bit flips");
            }
            case 1:
            {
                // The cut is at most Length - 1, so the result is shorter than the source and may
                // be empty.
                int cut = rng.Next(d.Length);
                return (d[..cut], $"cut at {cut}");
            }
            case 2:
            {
                // A length, count or id: overwrite four bytes with a boundary value or a nearby one.
                int at = rng.Next(Math.Max(1, d.Length - 4));
                int v = rng.Next(3) == 0 ? BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(at)) + rng.Next(-3, 4) : Interesting[rng.Next(Interesting.Length)];
                BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(at), v);
                return (d, $"int32 {v} at {at}");
            }
            case 3:
            {
                int at = rng.Next(d.Length);
                d[at] = (byte)rng.Next(256);
                return (d, $"byte at {at}");
            }
            case 4:
            {
                // Splice: a run of the stream repeated or dropped, so records shift against each other.
                int from = rng.Next(d.Length), len = rng.Next(1, Math.Min(64, d.Length - from) + 1);
                var list = d.ToList();
                // The inserted run is taken from the array, not from the list being changed.
                if (rng.Next(2) == 0) list.InsertRange(rng.Next(list.Count), d.Skip(from).Take(len));
                else list.RemoveRange(from, len);
                return (list.ToArray(), $"splice {from}+{len}");
            }
            default:
            {
                for (int i = 0; i < 3; i++)
                {
                    int at = rng.Next(Math.Max(1, d.Length - 4));
                    BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(at), Interesting[rng.Next(Interesting.Length)]);
                }
                return (d, "three int32 edits");
            }
        }
    }
}
