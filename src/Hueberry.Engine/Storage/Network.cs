/*
 * Answers whether a network seems available and downloads text over HTTP or HTTPS within a time
 * and size limit. GetTextAsync shares one client across calls and turns bad addresses, error
 * statuses, timeouts and connection failures into an HttpTextResult, while a cancellation by the
 * caller still surfaces as an exception. It does not consult IsReachable, so forcing that answer
 * does not stop a download.
 */
using System.Net.NetworkInformation;

namespace Hueberry.Engine.Storage;

/// <summary>Internet reachability and a bounded web GET.</summary>
public static class Network
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        // The client's own limit of 100 seconds would cut short a longer timeout passed to
        // GetTextAsync, so each call sets its own deadline.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Overrides the reachability answer (tests, or a --offline option); null asks the system.</summary>
    public static bool? ForcedReachability { get; set; }

    /// <summary>True when some network interface other than loopback is up.</summary>
    public static bool IsReachable => ForcedReachability ?? SystemReachable();

    /// <summary>GETs a text document, giving up after <paramref name="timeout"/> or beyond <paramref name="maxBytes"/>.</summary>
    public static async Task<HttpTextResult> GetTextAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new HttpTextResult(false, null, 0, $"not a web address: '{url}'");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        // This one deadline covers the headers and the body together, since the same token goes to
        // every await below.
        cts.CancelAfter(timeout);
        try
        {
            // Returning at the headers lets the size checks run before the body is held in memory.
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return new HttpTextResult(false, null, status, $"HTTP {status}");
            // A declared length is refused early; it is null when the server sends none, so the
            // loop below counts too.
            if (response.Content.Headers.ContentLength is long len && len > maxBytes)
                return new HttpTextResult(false, null, status, $"the document is {len} bytes, more than the {maxBytes} allowed");
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16384];
            int n;
            while ((n = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                // Checked before storing: with a limit of 20000, 16384 bytes held and 5000 more
                // read make 21384, which is refused; exactly 20000 passes.
                if (buffer.Length + n > maxBytes) return new HttpTextResult(false, null, status, $"the document is larger than the {maxBytes} bytes allowed");
                buffer.Write(chunk, 0, n);
            }
            // GetBuffer avoids a copy but may be longer than the content, hence the explicit
            // length.
            return new HttpTextResult(true, System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), status, null);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new HttpTextResult(false, null, 0, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return new HttpTextResult(false, null, 0, e.Message);
        }
        catch (IOException e)
        {
            // The connection dropped while the body was coming (a server that hangs up early, a network change).
            return new HttpTextResult(false, null, 0, e.Message);
        }
    }

    private static bool SystemReachable()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                // An interface that is up still counts only if it has a unicast address.
                if (ni.OperationalStatus != OperationalStatus.Up || ni.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                if (ni.GetIPProperties().UnicastAddresses.Count > 0) return true;
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    internal static void Reset() => ForcedReachability = null;
}
