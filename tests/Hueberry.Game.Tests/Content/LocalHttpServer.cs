/*
 * Serves hand-written HTTP answers to tests over a loopback socket. The constructor starts
 * listening and runs AcceptLoop in the background; each connection gets its own task, which reads
 * the request head, counts it, lets the supplied delegate write the answer and closes. Method,
 * path and body are not examined, so every request gets the same delegate. Dispose cancels the
 * token that all this waiting shares.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hueberry.Game.Tests.Content;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 whose answer a test writes by hand, byte for byte.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url can read the real one only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<NetworkStream, CancellationToken, Task> _answer;
    private readonly Task _loop;

    public LocalHttpServer(Func<NetworkStream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/order.json";

    /// <summary>
    /// Raised before the answer is written, so a client that has received an answer is already
    /// counted. A field, because Interlocked needs a reference to it.
    /// </summary>
    public int Requests;

    /// <summary>A complete response with the given status and body.</summary>
    public static Func<NetworkStream, CancellationToken, Task> Respond(int status, string body) => async (s, ct) =>
    {
        // Content-Length counts bytes, not characters: "é" is one character but two bytes in
        // UTF-8.
        byte[] b = Encoding.UTF8.GetBytes(body);
        await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {b.Length}\r\nConnection: close\r\n\r\n"), ct);
        await s.WriteAsync(b, ct);
    };

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes this throw, which is how the
            // loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a slow or stalled answer does not keep the next client waiting.
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        await ReadRequest(stream, _stop.Token);
                        Interlocked.Increment(ref Requests);
                        await _answer(stream, _stop.Token);
                    }
                    catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
                    {
                    }
                }
            });
        }
    }

    /// <summary>
    /// Reads up to the blank line that ends the headers, and also stops when the client closes or
    /// after 16384 bytes. Going byte by byte leaves a request body unread in the stream.
    /// </summary>
    private static async Task ReadRequest(NetworkStream s, CancellationToken ct)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (seen.Count < 16384 && await s.ReadAsync(one, ct) == 1)
        {
            seen.Add(one[0]);
            int n = seen.Count;
            if (n >= 4 && seen[n - 4] == '\r' && seen[n - 3] == '\n' && seen[n - 2] == '\r' && seen[n - 1] == '\n') return;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // Waits for the accept loop only; answers still running end through the cancelled token.
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
