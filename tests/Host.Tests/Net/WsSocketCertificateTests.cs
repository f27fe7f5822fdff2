/*
 * Runs a TLS server with a self-signed certificate on the loopback address and checks that
 * WsSocket refuses it. A background task plays the server and yields true only if data arrives
 * after the handshake. The test body meanwhile connects, waits for the Failed event and the log
 * line, and then asserts the task's result.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Framework;
using Host.Tests.Support;

namespace Host.Tests.Net;

public sealed class WsSocketCertificateTests
{
    private readonly TransportLog transport = new();

    [Fact]
    public async Task A_wss_server_with_an_untrusted_certificate_is_refused()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // The validity window spans a day on either side of now, so the certificate's dates cannot
        // be what gets it refused.
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var listener = new TcpListener(IPAddress.Loopback, 0);
        // The listener must run before its port is read below, because port 0 lets the system
        // choose one.
        listener.Start();
        var serving = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            using var tls = new SslStream(client.GetStream());
            try
            {
                await tls.AuthenticateAsServerAsync(certificate);
                // A client that trusted the certificate goes on with its upgrade request.
                return await tls.ReadAsync(new byte[1]) > 0;
            }
            catch (Exception e) when (e is IOException or AuthenticationException)
            {
                // An aborted handshake surfaces as one of these exceptions, while a clean close
                // makes the read return 0. Both count as refusal.
                return false;
            }
        });

        using var log = new LogCapture(transport.Engine);
        var events = new EventRecorder();
        var socket = new WsSocket(events, transport.Host);
        socket.Connect($"wss://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/", 0);
        events.Expect(SocketEvent.Failed);
        log.WaitFor("WebSocket OnError:");
        Assert.Equal(0, events.Count);
        // The client broke off before its upgrade request: it did not accept the certificate.
        Assert.False(await serving.WaitAsync(TimeSpan.FromSeconds(5)));
        listener.Stop();
    }
}
