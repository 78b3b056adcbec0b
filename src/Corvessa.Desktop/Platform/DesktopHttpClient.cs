/*
 * Fetches text and pictures over HTTP or HTTPS and hands back null when a request is refused,
 * fails or is cancelled. Text and pictures share GetBytesAsync, which checks the address, the
 * status and the size; the text path then insists on valid UTF-8, and the picture path asks
 * PictureHeader for the dimensions. Prefetch leaves its running task in a field, and the next
 * GetTextAsync for the same address awaits that task instead of sending a second request.
 */
using System.Net.Http.Headers;
using Corvessa.Platform;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// HTTP GET with one time-out of 10 s covering headers and body, size limits counted while reading
/// (text 64 KB, pictures 2 MB) and pictures checked from their header before anyone decodes them.
/// </summary>
public sealed class DesktopHttpClient : IHttpClient, IDisposable
{
    public const int TextLimit = 64 * 1024;
    public const int PictureLimit = 2 * 1024 * 1024;
    public const int MaxPictureSide = 2048;

    private readonly HttpClient client;
    private readonly Action<string> log;
    private readonly TimeSpan timeout;

    public DesktopHttpClient(Action<string> log, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        this.log = log;
        this.timeout = timeout ?? TimeSpan.FromSeconds(10);
        client = handler == null ? new HttpClient() : new HttpClient(handler);
        // The per-request token is the time-out: HttpClient's own stops at the headers.
        client.Timeout = Timeout.InfiniteTimeSpan;
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Corvessa", "1.0"));
    }

    /// <summary>
    /// Address and task belong together: the task may be handed only to a caller asking for this
    /// very address. A second Prefetch replaces both.
    /// </summary>
    private string? prefetchedUrl;
    private Task<string?>? prefetched;

    /// <summary>
    /// Sends the request for <paramref name="url"/> now, before the game asks for it: the first request of
    /// a run waits on a cold thread pool and connection, which the window and the fonts can hide. The game's
    /// own first request for the address takes this one over.
    /// </summary>
    public void Prefetch(string url)
    {
        if (url.Length == 0) return;
        prefetchedUrl = url;
        // With takeOver true this call could find its own task in the field and wait for itself
        // without end.
        prefetched = Task.Run(() => GetTextAsync(url, CancellationToken.None, takeOver: false));
    }

    public Task<string?> GetTextAsync(string url, CancellationToken cancel = default) => GetTextAsync(url, cancel, takeOver: true);

    private async Task<string?> GetTextAsync(string url, CancellationToken cancel, bool takeOver)
    {
        if (takeOver && prefetched is { } early && url == prefetchedUrl)
        {
            // Cleared before the wait, so the early reply is used once and a later call asks the
            // network again. Cancelling ends only this caller's wait; the early request runs on
            // under its own time-out.
            prefetched = null;
            try { return await early.WaitAsync(cancel).ConfigureAwait(false); }
            catch (OperationCanceledException) { return null; }
        }
        byte[]? body = await GetBytesAsync(url, TextLimit, cancel).ConfigureAwait(false);
        if (body == null) return null;
        // The second argument makes the decoder throw on invalid bytes; by default it would
        // quietly put replacement characters in their place.
        try { return new System.Text.UTF8Encoding(false, true).GetString(body); }
        catch (System.Text.DecoderFallbackException) { log($"http: {url}: reply is not UTF-8 text"); return null; }
    }

    public async Task<byte[]?> GetPictureAsync(string url, CancellationToken cancel = default)
    {
        byte[]? body = await GetBytesAsync(url, PictureLimit, cancel).ConfigureAwait(false);
        if (body == null) return null;
        if (PictureHeader.TryReadSize(body, out int w, out int h, out string kind))
        {
            if (w > 0 && h > 0 && w <= MaxPictureSide && h <= MaxPictureSide) return body;
            log($"http: {url}: {kind} of {w}×{h} refused (at most {MaxPictureSide}×{MaxPictureSide})");
            return null;
        }
        log($"http: {url}: not a PNG or JPEG picture");
        return null;
    }

    private async Task<byte[]?> GetBytesAsync(string url, int limit, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log($"http: refused address \"{url}\"");
            return null;
        }
        // One token joins the caller's cancellation and the time-out, and it is passed to every
        // network step down to the last chunk.
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                log($"http: {url}: status {(int)response.StatusCode}");
                return null;
            }
            // Refuses early on the declared length. A reply may declare none, so the loop below
            // counts as well.
            if (response.Content.Headers.ContentLength is long declared && declared > limit)
            {
                log($"http: {url}: {declared} bytes declared, limit {limit}");
                return null;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var ms = new MemoryStream();
            byte[] chunk = new byte[16 * 1024];
            while (true)
            {
                int n = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                // Checked before the chunk is stored: with a limit of 65536 and 60000 bytes held,
                // a chunk of 6000 is refused, while one of 5536 just fits.
                if (ms.Length + n > limit)
                {
                    log($"http: {url}: reply longer than {limit} bytes");
                    return null;
                }
                ms.Write(chunk, 0, n);
            }
            return ms.ToArray();
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // The caller did not cancel, so the time-out did. A cancellation by the caller goes to
            // the next handler and is not logged.
            log($"http: {url}: no complete reply within {timeout.TotalSeconds:0} s");
            return null;
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            log($"http: {url}: {e.Message}");
            return null;
        }
    }

    public void Dispose() => client.Dispose();
}

/// <summary>Reads a picture's size from its PNG or JPEG header without decoding it.</summary>
public static class PictureHeader
{
    public static bool TryReadSize(ReadOnlySpan<byte> b, out int width, out int height, out string kind)
    {
        width = height = 0;
        kind = "";
        ReadOnlySpan<byte> png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        // 24 bytes reach to the end of the height: signature 0–7, chunk length 8–11, "IHDR" 12–15,
        // width 16–19, height 20–23.
        if (b.Length >= 24 && b[..8].SequenceEqual(png) && b.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            kind = "PNG";
            long w = BE32(b[16..]), h = BE32(b[20..]);
            // Sizes above int.MaxValue are capped, not cast, so they cannot turn negative and
            // still fail the caller's side limit.
            width = (int)Math.Min(w, int.MaxValue);
            height = (int)Math.Min(h, int.MaxValue);
            return true;
        }
        if (b.Length >= 4 && b[0] == 0xFF && b[1] == 0xD8)
        {
            kind = "JPEG";
            // Walks the segments after the two-byte start marker until a frame header gives the
            // size.
            int i = 2;
            while (i + 4 <= b.Length)
            {
                if (b[i] != 0xFF) return false;
                byte marker = b[i + 1];
                // A marker may be preceded by extra FF bytes; step over one and look again.
                if (marker == 0xFF) { i++; continue; }
                if (marker is 0xD8 or 0x01 || marker is >= 0xD0 and <= 0xD7) { i += 2; continue; }
                // The length counts its own two bytes but not the marker's two. A segment at 2
                // with length 16 therefore ends at 2 + 2 + 16 = 20.
                int len = (b[i + 2] << 8) | b[i + 3];
                if (len < 2) return false;
                // C4, C8 and CC lie within the range of the frame headers but are none, so they
                // are skipped like other segments.
                bool sof = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
                if (sof)
                {
                    if (i + 9 > b.Length) return false;
                    // Height comes before width, after the marker, the length and one precision
                    // byte: 01 E0 02 80 gives 640 wide, 480 high.
                    height = (b[i + 5] << 8) | b[i + 6];
                    width = (b[i + 7] << 8) | b[i + 8];
                    return true;
                }
                i += 2 + len;
            }
        }
        return false;
    }

    private static long BE32(ReadOnlySpan<byte> s) => ((long)s[0] << 24) | ((long)s[1] << 16) | ((long)s[2] << 8) | s[3];
}
