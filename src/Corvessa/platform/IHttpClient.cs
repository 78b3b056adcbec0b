namespace Corvessa.Platform;

/// <summary>HTTP GET for text and pictures. Failures end as a failed result, never a hang.</summary>
public interface IHttpClient
{
    /// <summary>GET a text; null on any failure (network, status, size, time-out).</summary>
    Task<string?> GetTextAsync(string url, CancellationToken cancel = default);
    /// <summary>GET a picture (PNG or JPEG bytes, header checked); null on any failure.</summary>
    Task<byte[]?> GetPictureAsync(string url, CancellationToken cancel = default);
}
