using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Platform.Drawing;
using Platform.Json;
using Platform.Settings;

namespace Platform.Net;

/// <summary>The answer to a web request: its status code and its text (the body as UTF-8 unless it says otherwise).</summary>
public sealed record WebResponse(int Status, string Text, string Reason = "")
{
    /// <summary>200 to 299, or 304.</summary>
    public bool IsSuccess => Status is >= 200 and <= 299 or 304;
}

/// <summary>A request that never got an answer: no connection, time-out, aborted transfer.</summary>
public class WebTransportException : Exception
{
    public WebTransportException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>An answer or download refused for its size: the transfer is cut off, like any failed transfer.</summary>
public sealed class WebSizeLimitException : WebTransportException
{
    public WebSizeLimitException(string message) : base(message) { }
}

/// <summary>
/// The program's web requests over one shared <see cref="HttpClient"/>. URLs are sent byte for byte
/// (double slashes and case kept). A status outside success is an answer like any other
/// (<see cref="WebResponse.IsSuccess"/>); only a transfer that failed throws
/// (<see cref="WebTransportException"/>). Field lists keep their order.
/// </summary>
public static class WebRequests
{
    /// <summary>Images and other downloads larger than this are refused unless the caller gives another cap.</summary>
    public const long DefaultMaxDownloadBytes = 8L * 1024 * 1024;

    // made by the first request, on the pool (making it loads the network libraries)
    private static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // per request, below
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    private static HttpClient Shared => SharedClient.Value;

    public static HttpClient Client => Shared;

    /// <summary>How long one request may take, start to end.</summary>
    public static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The largest answer text a request accepts, unless the caller gives another cap.</summary>
    public const long MaxAnswerBytes = 16L * 1024 * 1024;

    /// <summary>The <c>Token</c> header with the application token of <see cref="AppSettings.Current"/>.</summary>
    public static Dictionary<string, string> AppHeaders() => new() { ["Token"] = AppSettings.Current.AppToken };

    /// <summary>The URL as an absolute URI, its path kept as written (no slashes merged).</summary>
    public static Uri ToUri(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("not an http(s) URL: " + url, nameof(url));
        return uri;
    }

    /// <summary>A multipart form: one text part per field, in order, each name quoted.</summary>
    public static Task<WebResponse> PostMultipartAsync(string url, IEnumerable<KeyValuePair<string, string>> fields,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancel = default)
    {
        var list = fields.ToList();
        return PostOnPool(url, () =>
        {
            var boundary = "----form" + Guid.NewGuid().ToString("N");
            var form = new MultipartFormDataContent(boundary);
            form.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=" + boundary);
            foreach (var (name, value) in list)
            {
                var part = new ByteArrayContent(Encoding.UTF8.GetBytes(value ?? ""));
                part.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data") { Name = Quote(name) };
                part.Headers.ContentType = MediaTypeHeaderValue.Parse("text/plain; charset=utf-8");
                form.Add(part);
            }
            return form;
        }, headers, cancel);
    }

    // The fields and headers are read now, as the caller has them; the body is built and sent on the pool.
    private static Task<WebResponse> PostOnPool(string url, Func<HttpContent> body,
        IEnumerable<KeyValuePair<string, string>>? headers, CancellationToken cancel)
    {
        var kept = headers?.ToList();
        return Task.Run(() => Send(HttpMethod.Post, url, body(), kept, cancel, null), CancellationToken.None);
    }

    /// <summary>A URL-encoded form (application/x-www-form-urlencoded), fields in order.</summary>
    public static Task<WebResponse> PostFormAsync(string url, IEnumerable<KeyValuePair<string, string>> fields,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancel = default)
    {
        var list = fields.ToList();
        return PostOnPool(url, () =>
        {
            var body = string.Join("&", list.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value ?? "")));
            var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body));
            content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/x-www-form-urlencoded");
            return content;
        }, headers, cancel);
    }

    /// <summary>A JSON body of one object with a text member per field, in order.</summary>
    public static Task<WebResponse> PostJsonAsync(string url, IEnumerable<KeyValuePair<string, string>> fields,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancel = default)
    {
        var list = fields.ToList();
        return PostOnPool(url, () =>
        {
            var obj = new System.Text.Json.Nodes.JsonObject();
            foreach (var (k, v) in list) obj[k] = v ?? "";
            return JsonContent(obj.ToJsonString(JsonRecords.Options));
        }, headers, cancel);
    }

    /// <summary>A JSON body given as text, sent as UTF-8 with Content-Type application/json.</summary>
    public static Task<WebResponse> PostJsonTextAsync(string url, string json,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancel = default)
        => PostOnPool(url, () => JsonContent(json), headers, cancel);

    private static ByteArrayContent JsonContent(string json)
    {
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(json));
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/json");
        return content;
    }

    public static Task<WebResponse> GetAsync(string url, IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Get, url, null, headers, cancel);

    /// <summary>How long a download may go without a byte arriving before it counts as failed.</summary>
    public static readonly TimeSpan DefaultStallLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The bytes at <paramref name="url"/>, refused (<see cref="WebSizeLimitException"/>) past
    /// <paramref name="maxBytes"/>, whether announced or not. A status outside success gives that
    /// status and no bytes. A slow transfer takes as long as it needs; only a stall of
    /// <paramref name="stallLimit"/> (<see cref="DefaultStallLimit"/> unless given) fails it.
    /// </summary>
    public static async Task<(int Status, byte[] Data)> GetBytesAsync(string url, long maxBytes = DefaultMaxDownloadBytes,
        IEnumerable<KeyValuePair<string, string>>? headers = null, IProgress<long>? progress = null, CancellationToken cancel = default,
        TimeSpan? stallLimit = null)
    {
        using var buffer = new MemoryStream();
        var status = await DownloadToAsync(url, (_, _) => buffer, maxBytes, headers, progress, cancel, stallLimit).ConfigureAwait(false);
        return (status, status is >= 200 and <= 299 ? buffer.ToArray() : Array.Empty<byte>());
    }

    /// <summary>
    /// As <see cref="GetBytesAsync"/>, writing the answer as it arrives into the stream that
    /// <paramref name="destination"/> gives for the success status and the first byte of a partial
    /// answer (206 to a range request; null otherwise): what came before a failure stays written
    /// there, so a later request can ask for the rest. Gives the status; nothing is written for a
    /// status outside success.
    /// </summary>
    public static async Task<int> DownloadToAsync(string url, Func<int, long?, Stream> destination, long maxBytes = DefaultMaxDownloadBytes,
        IEnumerable<KeyValuePair<string, string>>? headers = null, IProgress<long>? progress = null, CancellationToken cancel = default,
        TimeSpan? stallLimit = null)
    {
        var stall = stallLimit ?? DefaultStallLimit;
        using var request = Build(HttpMethod.Get, url, null, headers);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(stall);
        try
        {
            using var response = await Shared.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!(status is >= 200 and <= 299)) return status;
            if (response.Content.Headers.ContentLength is long announced && announced > maxBytes)
                throw new WebSizeLimitException("download of " + announced + " bytes is over the limit of " + maxBytes);
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var to = destination(status, status == 206 ? response.Content.Headers.ContentRange?.From : null);
            timeout.CancelAfter(stall);
            await CopyCapped(stream, to, maxBytes, () => timeout.CancelAfter(stall), progress, timeout.Token).ConfigureAwait(false);
            return status;
        }
        catch (Exception e) when (IsTransport(e, cancel))
        {
            throw e is OperationCanceledException
                ? new WebTransportException("the download stalled: nothing came for " + stall.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s", e)
                : Transport(e, url);
        }
    }

    /// <summary>
    /// An image downloaded (size-capped) and decoded by <see cref="PictureDecoder"/> on a pool thread,
    /// as RGBA rows top-down. Null when the server answered with a status outside success; an undecodable
    /// picture throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static async Task<ImageData?> GetImageAsync(string url, long maxBytes = DefaultMaxDownloadBytes,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancel = default)
    {
        var (status, data) = await GetBytesAsync(url, maxBytes, headers, null, cancel).ConfigureAwait(false);
        if (!(status is >= 200 and <= 299)) return null;
        return await Task.Run(() => PictureDecoder.Decode(data), cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Sends a request and reads its answer as text. An answer larger than <paramref name="maxAnswerBytes"/>
    /// (<see cref="MaxAnswerBytes"/> unless given), announced or not, is refused with
    /// <see cref="WebSizeLimitException"/> without being read further. The request is begun on the
    /// thread pool: the first one to a host builds its connection, and none of that (nor its compiling)
    /// runs on the caller's thread, the window's loop.
    /// </summary>
    public static Task<WebResponse> SendAsync(HttpMethod method, string url, HttpContent? content,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancel = default, long? maxAnswerBytes = null)
    {
        var kept = headers?.ToList();
        return Task.Run(() => Send(method, url, content, kept, cancel, maxAnswerBytes), CancellationToken.None);
    }

    private static async Task<WebResponse> Send(HttpMethod method, string url, HttpContent? content,
        IEnumerable<KeyValuePair<string, string>>? headers, CancellationToken cancel, long? maxAnswerBytes)
    {
        long cap = maxAnswerBytes ?? MaxAnswerBytes;
        using var request = Build(method, url, content, headers);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(RequestTimeout);
        try
        {
            using var response = await Shared.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength is long announced && announced > cap)
                throw new WebSizeLimitException("the answer of " + announced + " bytes is over the limit of " + cap);
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            using var bytes = new MemoryStream();
            await CopyCapped(stream, bytes, cap, null, null, timeout.Token).ConfigureAwait(false);
            return new WebResponse((int)response.StatusCode, TextOf(bytes.ToArray(), response.Content), response.ReasonPhrase ?? "");
        }
        catch (Exception e) when (IsTransport(e, cancel)) { throw Transport(e, url); }
    }

    // Copies the stream to its end, refusing it past the cap; after each chunk the callback runs and
    // the bytes so far are reported.
    private static async Task CopyCapped(Stream from, Stream to, long cap, Action? onChunk, IProgress<long>? progress, CancellationToken cancel)
    {
        var chunk = new byte[81920];
        long got = 0;
        int n;
        while ((n = await from.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            onChunk?.Invoke();
            if (got + n > cap) throw new WebSizeLimitException("the answer is over the limit of " + cap + " bytes");
            to.Write(chunk, 0, n);
            got += n;
            progress?.Report(got);
        }
    }

    private static string TextOf(byte[] bytes, HttpContent content)
    {
        var charset = content.Headers.ContentType?.CharSet?.Trim('"');
        Encoding enc = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { enc = Encoding.GetEncoding(charset); } catch (ArgumentException) { }
        }
        return enc.GetString(bytes);
    }

    private static HttpRequestMessage Build(HttpMethod method, string url, HttpContent? content, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        var request = new HttpRequestMessage(method, ToUri(url)) { Content = content };
        if (headers != null)
        {
            foreach (var (name, value) in headers)
            {
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                {
                    if (content != null) content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                    continue;
                }
                if (value.IndexOfAny(new[] { '\r', '\n' }) >= 0) throw new ArgumentException("header " + name + " has a line break");
                if (!request.Headers.TryAddWithoutValidation(name, value)) content?.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return request;
    }

    private static bool IsTransport(Exception e, CancellationToken callerCancel) =>
        e is HttpRequestException or IOException || e is TaskCanceledException or OperationCanceledException && !callerCancel.IsCancellationRequested;

    private static WebTransportException Transport(Exception e, string url) =>
        e is OperationCanceledException
            ? new WebTransportException("Request timeout", e)
            : new WebTransportException(e.InnerException?.Message is { Length: > 0 } inner ? e.Message + " (" + inner + ")" : e.Message, e);

    // A field name as a quoted string: quotes and line breaks cannot break out of the header.
    private static string Quote(string name) =>
        "\"" + (name ?? "").Replace("\\", "\\\\").Replace("\"", "%22").Replace("\r", "%0D").Replace("\n", "%0A") + "\"";
}
