using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace OrbTubes.Game.Tests.Sdk;

/// <summary>
/// An HTTP server on the loopback interface for one test: it writes down the request line of
/// every request and answers each with what <see cref="respond"/> writes on the connection.
/// No outside network is touched.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_Stop = new();

    /// <summary>Writes the whole answer on the connection; a plain 200 with an empty body by default.</summary>
    public Func<Stream, CancellationToken, Task> respond = (stream, cancel) => WriteAnswer(stream, 200, "", cancel);

    public LoopbackHttpServer()
    {
        m_Listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>Scheme, host and port, without a trailing slash.</summary>
    public string Host => "http://127.0.0.1:" + ((IPEndPoint)m_Listener.LocalEndpoint).Port;

    public ConcurrentQueue<string> requests { get; } = new();

    /// <summary>Every request gets this status and body.</summary>
    public void Answer(string body, int status = 200) => respond = (stream, cancel) => WriteAnswer(stream, status, body, cancel);

    public static async Task WriteAnswer(Stream stream, int status, string body, CancellationToken cancel)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        string head = $"HTTP/1.1 {status} X\r\nContent-Type: text/plain\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), cancel);
        await stream.WriteAsync(bytes, cancel);
    }

    /// <summary>Headers without a length, then the body in pieces until the client hangs up or the test ends.</summary>
    public static async Task WriteEndless(Stream stream, TimeSpan pause, CancellationToken cancel)
    {
        const string head = "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), cancel);
        var piece = Encoding.ASCII.GetBytes(new string('7', 1024));
        while (!cancel.IsCancellationRequested)
        {
            await stream.WriteAsync(piece, cancel);
            await stream.FlushAsync(cancel);
            await Task.Delay(pause, cancel);
        }
    }

    private async Task AcceptLoop()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                requests.Enqueue(await ReadRequestLine(stream));
                await respond(stream, m_Stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // The client hung up or the test ended.
            }
        }
    }

    /// <summary>The first line, after reading the headers through to their blank line.</summary>
    private async Task<string> ReadRequestLine(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, m_Stop.Token) == 0)
            {
                break;
            }
            head.Append((char)one[0]);
        }
        string text = head.ToString();
        int end = text.IndexOf("\r\n", StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
        m_Stop.Dispose();
    }
}
