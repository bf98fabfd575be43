using System.Net.Http.Headers;

namespace Gridly.Internal;

/// <summary>
/// One GET to the localization service, running on the thread pool; the game polls <see cref="isDone"/> each frame
/// and reads the answer on the main thread. Every request goes through one shared HTTP client. A request that gets
/// no answer within <see cref="Timeout"/> ends as an error.
/// </summary>
public sealed class GridlyRequest
{
    private static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    /// <summary>How long a request may take before it counts as failed (the usual HTTP client default).</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(100);

    private readonly Task<(int status, string body, string? error)> _task;

    private GridlyRequest(Task<(int, string, string?)> task) => _task = task;

    /// <summary>Starts a GET of <paramref name="address"/> with the header "Authorization: ApiKey &lt;key&gt;".</summary>
    public static GridlyRequest Get(Uri address, string key)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, address);
        request.Headers.Authorization = new AuthenticationHeaderValue("ApiKey", key);
        return new GridlyRequest(Send(request, Timeout));
    }

    private static async Task<(int, string, string?)> Send(HttpRequestMessage request, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.SendAsync(request, cancel.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            return ((int)response.StatusCode, body, response.IsSuccessStatusCode ? null : "HTTP " + (int)response.StatusCode);
        }
        catch (OperationCanceledException)
        {
            return (0, string.Empty, "no answer within " + timeout.TotalSeconds + " s");
        }
        catch (HttpRequestException ex)
        {
            return (0, string.Empty, ex.HttpRequestError.ToString());
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>The request has ended, answered or failed.</summary>
    public bool isDone => _task.IsCompleted;

    /// <summary>The answer's body; empty while running and after a failure without one.</summary>
    public string text => _task.IsCompletedSuccessfully ? _task.Result.body : string.Empty;

    /// <summary>The HTTP status, 0 while running or without an answer.</summary>
    public int status => _task.IsCompletedSuccessfully ? _task.Result.status : 0;

    /// <summary>Why the request failed (an HTTP status other than success, no answer in time, no connection), or none.</summary>
    public string? error => _task.IsCompletedSuccessfully ? _task.Result.error : _task.IsCompleted ? "failed" : null;
}
