using System.Net;
using System.Net.Security;
using System.Security.Authentication;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Skein.ShieldServer;

/// <summary>What the server sends for one request: a status, a body, an optional pause before the answer,
/// and whether to leave out the length (the body then ends with the connection). <c>Bytes</c>, when given,
/// are sent instead of the body's text (an answer that is not UTF-8).</summary>
public sealed record Reply(int Status, string Body, TimeSpan Pause = default, bool WithoutLength = false, byte[]? Bytes = null);

/// <summary>
/// A small HTTPS server on 127.0.0.1 with a self-signed certificate made at start (names "localhost" and
/// 127.0.0.1). Every GET is answered by the reply function from its path; one request per connection.
/// Only a client that is told to trust <see cref="Certificate"/> accepts it.
/// </summary>
public sealed class LoopbackHttpsServer : IAsyncDisposable
{
    private readonly TcpListener _listener;
    private readonly Func<string, Reply> _reply;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private readonly X509Certificate2 _serverCertificate;

    public LoopbackHttpsServer(Func<string, Reply> reply, int port = 0)
    {
        _reply = reply;
        _serverCertificate = MakeCertificate();
        Certificate = X509CertificateLoader.LoadCertificate(_serverCertificate.Export(X509ContentType.Cert));
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    /// <summary>"https://127.0.0.1:port": the base address to give the game.</summary>
    public string BaseAddress => $"https://127.0.0.1:{Port}";
    /// <summary>The public certificate, without its key.</summary>
    public X509Certificate2 Certificate { get; }
    /// <summary>The paths requested so far, in order of arrival.</summary>
    public List<string> Requests { get; } = new();

    public string CertificatePem() => Certificate.ExportCertificatePem();

    private static X509Certificate2 MakeCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature | X509KeyUsageFlags.KeyCertSign, false));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(30));
        // Through PKCS#12 so the key is usable by the TLS layer on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                await using var tls = new SslStream(client.GetStream());
                await tls.AuthenticateAsServerAsync(_serverCertificate, false, false);
                string? path = await ReadRequestPath(tls);
                if (path == null) return;
                lock (Requests) Requests.Add(path);
                var reply = _reply(path);
                if (reply.Pause > TimeSpan.Zero) await Task.Delay(reply.Pause, _stop.Token);
                await Write(tls, reply);
            }
            catch (Exception e) when (e is IOException or AuthenticationException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // The client went away, did not trust us, or the server is stopping.
            }
        }
    }

    /// <summary>The path of "GET path HTTP/1.1", after reading the whole header block; null for anything else.</summary>
    private static async Task<string?> ReadRequestPath(Stream stream)
    {
        var header = new StringBuilder();
        var one = new byte[1];
        while (header.Length < 8192)
        {
            if (await stream.ReadAsync(one) == 0) return null;
            header.Append((char)one[0]);
            if (header.Length >= 4 && header[^1] == '\n' && header[^2] == '\r' && header[^3] == '\n' && header[^4] == '\r') break;
        }
        var parts = header.ToString().Split('\r')[0].Split(' ');
        return parts.Length == 3 && parts[0] == "GET" ? parts[1] : null;
    }

    private static async Task Write(Stream stream, Reply reply)
    {
        var body = reply.Bytes ?? Encoding.UTF8.GetBytes(reply.Body);
        var head = new StringBuilder()
            .Append("HTTP/1.1 ").Append(reply.Status).Append(' ').Append(reply.Status < 400 ? "OK" : "Error").Append("\r\n")
            .Append("Content-Type: application/json; charset=utf-8\r\n")
            .Append("Connection: close\r\n");
        if (!reply.WithoutLength) head.Append("Content-Length: ").Append(body.Length).Append("\r\n");
        head.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        try { await _accepting; } catch (OperationCanceledException) { }
        _serverCertificate.Dispose();
        Certificate.Dispose();
        _stop.Dispose();
    }
}
