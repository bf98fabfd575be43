using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;

namespace Game.Tests.Localization;

/// <summary>
/// A localization service on 127.0.0.1 for one test: answers GET /v1/views/&lt;view&gt;/records?page={offset, limit}
/// with the page of records the test set for that view, refuses a wrong "Authorization" header with 401, and holds
/// each request until the test releases it, so the test decides the order in which answers arrive.
/// </summary>
public sealed partial class FakeStringsService : IDisposable
{
    public const string Key = "k3y-for-the-test-only";

    public sealed record Request(string View, int Offset, int Limit, string RawUrl, HttpListenerContext Context);

    private readonly HttpListener _listener = new();
    private readonly ConcurrentQueue<Request> _arrived = new();
    private readonly List<Request> _held = new();
    private readonly List<Request> _seen = new();

    public FakeStringsService()
    {
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl { get; }

    /// <summary>The records of each view by their number; a view without a count holds none.</summary>
    public Dictionary<string, int> RecordCounts { get; } = new();

    /// <summary>Answers (status, body) that replace the page's records for chosen (view, page) pairs.</summary>
    public Dictionary<(string view, int page), (int status, string body)> Faults { get; } = new();

    /// <summary>Every request that reached the service, in arrival order.</summary>
    public IReadOnlyList<Request> Seen { get { Drain(); return _seen; } }

    /// <summary>Requests that arrived and are not answered yet.</summary>
    public IReadOnlyList<Request> Held { get { Drain(); return _held; } }

    /// <summary>The record id of record <paramref name="i"/> of a view, and its English text.</summary>
    public static string Id(string view, int i) => $"{view}-{i}";
    public static string Text(string view, int i) => $"downloaded {view} {i}";

    /// <summary>Answers a held request: its fault when one is set, else its page of records.</summary>
    public void Release(Request r)
    {
        Drain();
        _held.Remove(r);
        int page = r.Offset / 1000;
        var (status, body) = Faults.TryGetValue((r.View, page), out var fault) ? fault : (200, Page(r.View, r.Offset, r.Limit));
        Answer(r.Context, status, body);
    }

    private string Page(string view, int offset, int limit)
    {
        int count = RecordCounts.GetValueOrDefault(view);
        var sb = new StringBuilder("[");
        for (int i = offset; i < Math.Min(count, offset + limit); i++)
        {
            if (i > offset) sb.Append(',');
            // Record 0 has a list value, as the service gives for a multi-line text.
            string value = i == 0 ? "[\"first\",\"second\",\"third\"]" : $"\"{Text(view, i)}\"";
            sb.Append($"{{\"id\":\"{Id(view, i)}\",\"path\":\"p/{i}\",\"cells\":[{{\"columnId\":\"enUS\",\"value\":{value}}}]}}");
        }
        return sb.Append(']').ToString();
    }

    private void Drain()
    {
        while (_arrived.TryDequeue(out var r))
        {
            _held.Add(r);
            _seen.Add(r);
        }
    }

    private async Task AcceptLoop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            var request = context.Request;
            var m = PagePattern().Match(request.RawUrl ?? string.Empty);
            if (request.Headers["Authorization"] != "ApiKey " + Key || !m.Success)
            {
                Answer(context, m.Success ? 401 : 404, "{\"message\":\"refused\"}");
                continue;
            }
            _arrived.Enqueue(new Request(m.Groups[1].Value, int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), request.RawUrl!, context));
        }
    }

    private static void Answer(HttpListenerContext context, int status, string body)
    {
        try
        {
            context.Response.StatusCode = status;
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.ContentLength64 = bytes.Length;
            context.Response.OutputStream.Write(bytes);
            context.Response.Close();
        }
        catch (Exception) { }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [GeneratedRegex(@"^/v1/views/([^/]+)/records\?page=%7B%22offset%22%3A\+(\d+)%2C\+%22limit%22%3A\+(\d+)%7D$")]
    private static partial Regex PagePattern();

    public void Dispose()
    {
        try { _listener.Stop(); _listener.Close(); }
        catch (Exception) { }
    }
}
