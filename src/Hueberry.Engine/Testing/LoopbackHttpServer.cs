using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hueberry.Engine.Testing;

/// <summary>
/// A deliberately small HTTP server on 127.0.0.1 that writes raw responses, so a test can send what a
/// misbehaving server would: lies about the length, endless bodies, no answer at all.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Stream, CancellationToken, Task> _respond;
    private bool _stopped;

    /// <param name="respond">Writes the whole response for a request path to the stream.</param>
    public LoopbackHttpServer(Func<string, Stream, CancellationToken, Task> respond)
    {
        _respond = respond;
        _listener.Start();
        _ = AcceptLoop();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>Requests read so far (each counted once its head has arrived).</summary>
    public int Requests => _requests;

    private int _requests;

    /// <summary>A responder that sends one complete answer with the given status and body, whatever was asked.</summary>
    public static Func<string, Stream, CancellationToken, Task> Respond(int status, string body, string contentType = "application/json") => async (_, s, cancel) =>
    {
        byte[] b = Encoding.UTF8.GetBytes(body);
        await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Type: {contentType}\r\nContent-Length: {b.Length}\r\nConnection: close\r\n\r\n"), cancel);
        await s.WriteAsync(b, cancel);
    };

    public static Task Write(Stream s, string text, CancellationToken cancel) => s.WriteAsync(Encoding.UTF8.GetBytes(text), cancel).AsTask();

    private async Task AcceptLoop()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = Serve(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one, _stop.Token) == 1)
                    head.Append((char)one[0]);
                string path = head.ToString().Split(' ') is { Length: > 1 } parts ? parts[1] : "/";
                Interlocked.Increment(ref _requests);
                await _respond(path, stream, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        if (_stopped) return;
        _stopped = true;
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
