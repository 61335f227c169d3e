using System.Net;
using System.Net.Sockets;
using System.Text;

namespace KorvanRush.Engine.Tests.Web;

/// <summary>
/// A misbehaving web server on a free loopback port: each request's head (and body) goes to a handler that
/// returns the raw bytes to answer, or null to hang until the client gives up. For the answers a real server
/// never gives: garbage, HTML, empty bodies, cut connections, silence.
/// </summary>
public sealed class LoopbackHttp : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> requests = new();
    private Func<string, byte[]?> handler;

    public LoopbackHttp(Func<string, byte[]?> handler)
    {
        this.handler = handler;
        listener.Start();
        _ = Accept();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>Every request received so far: the request line, headers and body as text.</summary>
    public List<string> Requests { get { lock (requests) return requests.ToList(); } }

    public void Answer(Func<string, byte[]?> next) => handler = next;

    public static byte[] Raw(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A complete HTTP/1.1 answer with the status, content type and body.</summary>
    public static byte[] Http(int status, string body, string contentType = "application/json")
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        return Raw($"HTTP/1.1 {status} X\r\nContent-Type: {contentType}\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n{body}");
    }

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string request = await ReadRequest(stream);
                lock (requests) requests.Add(request);
                byte[]? answer = handler(request);
                if (answer is null)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                await stream.WriteAsync(answer, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private async Task<string> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[4096];
        int headEnd = -1, length = 0;
        while (true)
        {
            int read = await stream.ReadAsync(buffer, stop.Token);
            if (read == 0) break;
            bytes.AddRange(buffer.AsSpan(0, read).ToArray());
            string sofar = Encoding.UTF8.GetString(bytes.ToArray());
            if (headEnd < 0 && (headEnd = sofar.IndexOf("\r\n\r\n", StringComparison.Ordinal)) >= 0)
            {
                foreach (string line in sofar[..headEnd].Split("\r\n"))
                {
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                        length = int.Parse(line["Content-Length:".Length..].Trim());
                }
            }
            if (headEnd >= 0 && bytes.Count >= headEnd + 4 + length) break;
        }
        return Encoding.UTF8.GetString(bytes.ToArray());
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
