/*
 * Checks how GetReorderFromInternet applies a downloaded order document to an
 * OrderChangeSettingsSO, and what stays as it was when the download goes wrong. A test typically
 * starts a loopback server that plays one behaviour, hands its address to Download, and then
 * checks the applied flag, the order and the logged warnings. Download steps the ContentWorld
 * until the component is done, so the checks see a settled result. The constructor seeds the order
 * with a known list, and AssertUnchanged depends on that seed.
 */
using Hueberry.Engine.Testing;
using System.Net.Sockets;
using System.Text;
using Hueberry.Engine.Core;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Content;

/// <summary>The gallery order's remote update against a real HTTP server on 127.0.0.1.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class OrderDownloadTests : IDisposable
{
    /// <summary>
    /// Plain ASCII, so its Length is also its byte count and can serve as the Content-Length below.
    /// It has no characterCatOrder, which lets a test see that an absent list is kept.
    /// </summary>
    private const string GoodDocument = "{\"versinOfOrder\":5,\"animalsCatOrder\":{\"array\":[2,0,1],\"id\":1},\"transportCatOrder\":{\"array\":[1,0]}}";

    private readonly ContentWorld _world = new();
    private readonly OrderChangeSettingsSO _order = new();

    /// <summary>
    /// A list other than the plain 0, 1 order, so that keeping it can be told from clearing or
    /// resetting it.
    /// </summary>
    public OrderDownloadTests() => _order.characterCatOrder.array = [1, 0];

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The settings are assigned after AddComponent but before the first step, so the component
    /// must not need them while it is being added. The call returns once isDone is set, whether or
    /// not the document was applied.
    /// </summary>
    private GetReorderFromInternet Download(string address, float timeout = 5, long maxBytes = 64 * 1024)
    {
        var c = new SceneObject("Reorder").AddComponent<GetReorderFromInternet>();
        c.orderSettings = _order;
        c.orderAddress = address;
        c.timeoutSeconds = timeout;
        c.maxDocumentBytes = maxBytes;
        _world.StepUntil(() => c.isDone);
        return c;
    }

    /// <summary>
    /// The expected state is a new order plus the constructor's seed: the version of 1 and the
    /// empty animals list are what the object starts with.
    /// </summary>
    private void AssertUnchanged()
    {
        Assert.Empty(_order.animalsCatOrder.array);
        Assert.Equal([1, 0], _order.characterCatOrder.array);
        Assert.Equal(1, _order.versinOfOrder);
    }

    [Fact]
    public void A_good_document_replaces_the_lists_it_holds_and_keeps_the_others()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Respond(200, GoodDocument));
        var c = Download(server.Url("/order.json"));
        Assert.True(c.applied);
        Assert.Equal(5, _order.versinOfOrder);
        // Position 0 of the downloaded [2,0,1] gives 2 and position 0 of the downloaded [1,0]
        // gives 1. Category 3 is not in the document, and its 1 comes from the seeded list.
        Assert.Equal(2, _order.GetIndex(0, 0));
        Assert.Equal(1, _order.GetIndex(9, 0));
        Assert.Equal(1, _order.GetIndex(3, 0));
    }

    [Fact]
    public void With_no_address_nothing_is_requested()
    {
        var c = Download("");
        Assert.False(c.applied);
        AssertUnchanged();
    }

    public static TheoryData<string, int, string> Failures => new()
    {
        { "not found", 404, "HTTP 404" },
        { "server error", 500, "HTTP 500" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_logs_the_error_and_keeps_the_order(string what, int status, string logged)
    {
        // The body is a good document even here, so the status alone has to cause the refusal.
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Respond(status, GoodDocument));
        var c = Download(server.Url("/order.json"));
        Assert.False(c.applied, what);
        AssertUnchanged();
        Assert.True(_world.Logged(LogLevel.Warning, logged));
    }

    [Fact]
    public void A_server_that_never_answers_is_given_up_after_the_time_limit()
    {
        // The handler accepts the request and writes nothing until its token is cancelled.
        using var server = new LoopbackHttpServer((_, s, ct) => Task.Delay(Timeout.Infinite, ct));
        var c = Download(server.Url("/order.json"), timeout: 0.5f);
        Assert.False(c.applied);
        AssertUnchanged();
        Assert.True(_world.Logged(LogLevel.Warning, "no answer within"));
    }

    [Fact]
    public void A_document_that_trickles_in_past_the_time_limit_is_given_up()
    {
        using var server = new LoopbackHttpServer(async (_, s, ct) =>
        {
            // The headers arrive at once and then one byte every 50 ms. The 98 bytes need about
            // 4.9 seconds against a limit of 0.5, while no single wait comes near the limit, so
            // the limit has to cover the whole download and not each read.
            await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {GoodDocument.Length}\r\n\r\n"), ct);
            foreach (byte b in Encoding.ASCII.GetBytes(GoodDocument))
            {
                await s.WriteAsync(new[] { b }, ct);
                await Task.Delay(50, ct);
            }
        });
        var c = Download(server.Url("/order.json"), timeout: 0.5f);
        Assert.False(c.applied);
        AssertUnchanged();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_oversized_document_is_refused_whether_or_not_it_announces_its_size(bool announced)
    {
        // 40,000 zeros with their commas make about 80,000 bytes, well over the 16,384 allowed
        // below.
        string huge = "{\"animalsCatOrder\":{\"array\":[" + string.Join(",", Enumerable.Repeat(0, 40_000)) + "]}}";
        using var server = new LoopbackHttpServer(async (_, s, ct) =>
        {
            // Without a Content-Length the body ends when the connection closes, so the size can
            // only be found by counting while reading.
            string head = announced ? $"Content-Length: {huge.Length}\r\n" : "Connection: close\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\n" + head + "\r\n"), ct);
            await s.WriteAsync(Encoding.ASCII.GetBytes(huge), ct);
        });
        var c = Download(server.Url("/order.json"), maxBytes: 16 * 1024);
        Assert.False(c.applied);
        AssertUnchanged();
        Assert.True(_world.Logged(LogLevel.Warning, "allowed"));
    }

    [Fact]
    public void A_partial_document_cut_off_mid_way_changes_nothing()
    {
        using var server = new LoopbackHttpServer(async (_, s, ct) =>
        {
            // The header promises the full length, but 30 bytes follow before the socket is shut
            // down, so the client can tell that the body is short.
            await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {GoodDocument.Length}\r\n\r\n"), ct);
            await s.WriteAsync(Encoding.ASCII.GetBytes(GoodDocument[..30]), ct);
            ((NetworkStream)s).Socket.Shutdown(SocketShutdown.Both);
        });
        var c = Download(server.Url("/order.json"));
        Assert.False(c.applied);
        AssertUnchanged();
        Assert.True(_world.Logged(LogLevel.Warning, "gallery order download"));
    }

    /// <summary>
    /// The second body breaks off after a complete version and list. Had those been taken before
    /// the text proved invalid, AssertUnchanged would find version 9 or a filled animals list.
    /// </summary>
    [Theory]
    [InlineData("<html>moved</html>")]
    [InlineData("{\"versinOfOrder\":9,\"animalsCatOrder\":{\"array\":[2,0,1]")]
    [InlineData("")]
    public void Malformed_text_changes_nothing(string body)
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Respond(200, body));
        var c = Download(server.Url("/order.json"));
        Assert.False(c.applied);
        AssertUnchanged();
        Assert.True(_world.Logged(LogLevel.Warning, "not a valid order document"));
    }

    [Fact]
    public void A_hostile_list_is_ignored_while_the_good_ones_are_taken()
    {
        // The three bad lists hold a negative number, a repeated number, and 70 in a list of two.
        // The transport list is a proper ordering of 0 and 1, so it must be taken despite its
        // neighbours.
        const string Hostile = "{\"animalsCatOrder\":{\"array\":[-1,0,1]},\"characterCatOrder\":{\"array\":[0,0]},\"foodCatOrder\":{\"array\":[0,70]},\"transportCatOrder\":{\"array\":[1,0]}}";
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Respond(200, Hostile));
        Download(server.Url("/order.json"));
        // An ignored list keeps its earlier content: empty for animals and food, the seeded [1, 0]
        // for characters.
        Assert.Empty(_order.animalsCatOrder.array);
        Assert.Equal([1, 0], _order.characterCatOrder.array);
        Assert.Empty(_order.foodCatOrder.array);
        Assert.Equal([1, 0], _order.transportCatOrder.array);
        Assert.True(_world.Logged(LogLevel.Warning, "animalsCatOrder is ignored"));
        Assert.True(_world.Logged(LogLevel.Warning, "characterCatOrder is ignored"));
        Assert.True(_world.Logged(LogLevel.Warning, "foodCatOrder is ignored"));
    }
}
