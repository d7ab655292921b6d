/*
 * Checks Network.GetTextAsync against a small HTTP server on the same machine, whose Respond
 * method picks a canned raw answer by the path asked for. Refused addresses, error statuses,
 * oversized or broken bodies and timeouts must come back as a result with Success false and a
 * reason. Only cancelling by the caller is expected to throw. xUnit makes a new instance for each
 * case, so each one has a server of its own.
 */
using Hueberry.Engine.Testing;
using Hueberry.Engine.Storage;

namespace Hueberry.Engine.Tests.Storage;

public sealed class NetworkTests : IDisposable
{
    /// <summary>
    /// Long enough that a timeout does not get in the way of the other outcomes; the timeout test
    /// passes its own short limit.
    /// </summary>
    private static readonly TimeSpan Patient = TimeSpan.FromSeconds(10);
    private readonly LoopbackHttpServer _server = new(Respond);

    public void Dispose() => _server.Dispose();

    private static async Task Respond(string path, Stream s, CancellationToken cancel)
    {
        switch (path)
        {
            case "/ok":
                // The length is 7 for six characters because é takes two bytes in UTF-8.
                await LoopbackHttpServer.Write(s, "HTTP/1.1 200 OK\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: 7\r\nConnection: close\r\n\r\nhéllo!", cancel);
                break;
            case "/missing":
                await LoopbackHttpServer.Write(s, "HTTP/1.1 404 Not Found\r\nContent-Length: 9\r\nConnection: close\r\n\r\nnot found", cancel);
                break;
            case "/big":
                // The length in the header is already over the 1000 bytes the tests allow, and the
                // failure reason must name it.
                await LoopbackHttpServer.Write(s, $"HTTP/1.1 200 OK\r\nContent-Length: 5000\r\nConnection: close\r\n\r\n{new string('x', 5000)}", cancel);
                break;
            case "/endless":
                // No length given: the body just keeps coming.
                await LoopbackHttpServer.Write(s, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n", cancel);
                // Up to 100,000 characters against a limit of 1000. With no length in the header,
                // the limit can only be noticed while the body is being read.
                for (int i = 0; i < 100; i++) await LoopbackHttpServer.Write(s, new string('y', 1000), cancel);
                break;
            case "/cut":
                // Promises 100 bytes, sends 10 and hangs up.
                await LoopbackHttpServer.Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\nConnection: close\r\n\r\n0123456789", cancel);
                break;
            case "/silent":
                // Holds the connection without a byte of answer until the server's token is
                // cancelled.
                await Task.Delay(Timeout.Infinite, cancel);
                break;
            case "/redirect":
                await LoopbackHttpServer.Write(s, "HTTP/1.1 302 Found\r\nLocation: /ok\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", cancel);
                break;
        }
    }

    [Theory]
    [InlineData("/ok")]
    [InlineData("/redirect")]
    public async Task A_good_answer_comes_back_as_text(string path)
    {
        var r = await Network.GetTextAsync(_server.Url(path), Patient, 1000);
        Assert.True(r.Success, r.Error);
        Assert.Equal("héllo!", r.Text);
        // The redirect case must give the status of the final answer, not the 302 on the way.
        Assert.Equal(200, r.StatusCode);
    }

    /// <summary>
    /// The status is kept on a failure: /big and /endless are 200 answers that fail only by their
    /// size.
    /// </summary>
    [Theory]
    [InlineData("/missing", 404, "HTTP 404")]
    [InlineData("/big", 200, "5000 bytes")]
    [InlineData("/endless", 200, "larger than the 1000 bytes")]
    [InlineData("/cut", 200, "ended prematurely")]
    public async Task Failures_and_oversized_answers_come_back_as_failures_not_exceptions(string path, int status, string reason)
    {
        var r = await Network.GetTextAsync(_server.Url(path), Patient, 1000);
        Assert.False(r.Success);
        Assert.Null(r.Text);
        Assert.Contains(reason, r.Error);
        // For the answer cut short only the reason is checked.
        if (path != "/cut") Assert.Equal(status, r.StatusCode);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        // The 300 ms limit appears in the message as 0.3 s.
        var r = await Network.GetTextAsync(_server.Url("/silent"), TimeSpan.FromMilliseconds(300), 1000);
        Assert.False(r.Success);
        Assert.Equal("no answer within 0.3 s", r.Error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    public async Task Only_web_addresses_are_fetched(string url)
    {
        var r = await Network.GetTextAsync(url, Patient, 1000);
        Assert.False(r.Success);
        Assert.StartsWith("not a web address", r.Error);
    }

    [Fact]
    public async Task A_closed_port_is_a_failure()
    {
        // The address is taken while the server still runs; disposing it then leaves nothing
        // listening on that port. The class's own Dispose follows, so the server has to bear being
        // disposed twice.
        string url = _server.Url("/ok");
        _server.Dispose();
        var r = await Network.GetTextAsync(url, Patient, 1000);
        Assert.False(r.Success);
        Assert.NotNull(r.Error);
    }

    [Fact]
    public async Task The_caller_cancelling_is_not_reported_as_a_timeout()
    {
        using var cancel = new CancellationTokenSource();
        // The path never answers and the time limit is 10 s, so the cancellation is what ends the
        // request.
        var pending = Network.GetTextAsync(_server.Url("/silent"), Patient, 1000, cancel.Token);
        cancel.Cancel();
        // Accepts derived types too, such as TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => pending);
    }
}
