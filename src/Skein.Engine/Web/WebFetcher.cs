using System.Net.Http;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Skein.Engine;

/// <summary>
/// HTTPS GET requests for the game. The transfer runs on the thread pool and the returned task completes
/// there; a timed routine that yields the task resumes on the game thread. Only absolute https addresses
/// are fetched; anything else fails at once without touching the network. Each request has its own
/// time-out covering the whole transfer, and the body is read only up to a cap, so a slow or endless
/// answer cannot hold the request or the memory.
/// </summary>
public sealed class WebFetcher : IDisposable
{
    public const int DefaultMaxBodyBytes = 64 * 1024;

    private readonly HttpClient _client;

    /// <param name="handler">The transport; tests pass one that trusts their own certificate. Owned by the fetcher.</param>
    public WebFetcher(HttpMessageHandler? handler = null)
    {
        _client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: true)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan, // each request carries its own
        };
    }

    /// <summary>
    /// A fetcher that trusts what the system trusts and, in addition, server certificates that chain to
    /// <paramref name="extraRoot"/> (a maintainer's own loopback service). Host names are still checked.
    /// </summary>
    public static WebFetcher TrustingAlso(X509Certificate2 extraRoot)
    {
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false };
        handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
            errors == SslPolicyErrors.None ||
            (errors == SslPolicyErrors.RemoteCertificateChainErrors && certificate != null && ChainsTo(certificate, extraRoot));
        return new WebFetcher(handler);
    }

    private static bool ChainsTo(X509Certificate certificate, X509Certificate2 root)
    {
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(root);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        using var leaf = new X509Certificate2(certificate);
        return chain.Build(leaf);
    }

    /// <summary>
    /// The https address <paramref name="baseAddress"/> followed by <paramref name="path"/>, or null with the
    /// reason when the base is empty, not absolute, not https, or carries a query, fragment or user name.
    /// </summary>
    public static Uri? Address(string? baseAddress, string path, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(baseAddress)) { reason = "no address is set"; return null; }
        if (!Uri.TryCreate(baseAddress.Trim(), UriKind.Absolute, out var root) || string.IsNullOrEmpty(root.Host))
        {
            reason = $"\"{LogText.Clip(baseAddress)}\" is not an address";
            return null;
        }
        if (root.Scheme != Uri.UriSchemeHttps) { reason = $"\"{LogText.Clip(baseAddress)}\" is not an https address"; return null; }
        if (root.Query.Length > 0 || root.Fragment.Length > 0 || root.UserInfo.Length > 0)
        {
            reason = $"\"{LogText.Clip(baseAddress)}\" carries a query, fragment or user name";
            return null;
        }
        string rootText = root.GetLeftPart(UriPartial.Path).TrimEnd('/');
        return new Uri(rootText + path, UriKind.Absolute);
    }

    /// <summary>Starts a GET of <paramref name="baseAddress"/> + <paramref name="path"/>; the task never faults.</summary>
    public Task<WebAnswer> Get(string? baseAddress, string path, TimeSpan timeout, int maxBodyBytes = DefaultMaxBodyBytes)
    {
        var address = Address(baseAddress, path, out string reason);
        if (address == null) return Task.FromResult(WebAnswer.Failure(reason));
        return Task.Run(() => Fetch(address, timeout, maxBodyBytes));
    }

    private async Task<WebAnswer> Fetch(Uri address, TimeSpan timeout, int maxBodyBytes)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return WebAnswer.Failure($"status {status}", status);
            if (response.Content.Headers.ContentLength > maxBodyBytes)
                return WebAnswer.Failure($"body of {response.Content.Headers.ContentLength} bytes is over the {maxBodyBytes}-byte cap", status);
            await using var stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var body = await ReadCapped(stream, maxBodyBytes, deadline.Token).ConfigureAwait(false);
            if (body == null) return WebAnswer.Failure($"body is over the {maxBodyBytes}-byte cap", status);
            return WebAnswer.Success(status, body);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return WebAnswer.Failure($"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return WebAnswer.Failure(e.GetType().Name + ": " + LogText.Clip(e.Message, 200));
        }
    }

    /// <summary>The body's bytes, or null when it runs past <paramref name="cap"/> bytes.</summary>
    private static async Task<byte[]?> ReadCapped(Stream stream, int cap, CancellationToken token)
    {
        var buffer = new byte[Math.Min(cap + 1, 16 * 1024)];
        using var collected = new MemoryStream();
        while (true)
        {
            int read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0) break;
            collected.Write(buffer, 0, read);
            if (collected.Length > cap) return null;
        }
        return collected.ToArray();
    }

    public void Dispose() => _client.Dispose();
}

/// <summary>Game-facing web requests of the current engine.</summary>
public static class Web
{
    /// <inheritdoc cref="WebFetcher.Get"/>
    public static Task<WebAnswer> Get(string? baseAddress, string path, TimeSpan timeout, int maxBodyBytes = WebFetcher.DefaultMaxBodyBytes)
        => GameEngine.Require.Web.Get(baseAddress, path, timeout, maxBodyBytes);
}
