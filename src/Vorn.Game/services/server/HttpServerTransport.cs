using Vorn.Platform.Frame;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Server;

/// <summary>
/// Form POSTs over <see cref="HttpClient"/>. Each request is bounded by the settings' timeout; a timeout,
/// a refused or dropped connection and a body too large all count as connection errors. Completions are
/// posted to the frame loop, so every reply reaches the game on its main thread.
/// </summary>
public sealed class HttpServerTransport : IServerTransport, IDisposable
{
    // A save is a few hundred kilobytes of text; a reply far beyond that is not one of ours.
    public const int MaxReplyBytes = 16 * 1024 * 1024;

    private const string Tag = "[ServerApi]";

    private readonly FrameLoop _loop;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _stopping = new();

    public HttpServerTransport(FrameLoop loop, ServerSettings settings)
    {
        _loop = loop;
        var seconds = double.IsFinite(settings.RequestTimeoutSeconds) && settings.RequestTimeoutSeconds > 0
            ? Math.Min(settings.RequestTimeoutSeconds, 300)
            : new ServerSettings().RequestTimeoutSeconds;
        _client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            Timeout = TimeSpan.FromSeconds(seconds),
            MaxResponseContentBufferSize = MaxReplyBytes,
        };
    }

    public void Post(Uri url, IReadOnlyList<KeyValuePair<string, string>> form, Action<ServerReply> completion)
    {
        if (_stopping.IsCancellationRequested) return;
        _ = SendAsync(url, form, completion);
    }

    private async Task SendAsync(Uri url, IReadOnlyList<KeyValuePair<string, string>> form, Action<ServerReply> completion)
    {
        ServerReply reply;
        try
        {
            using var content = new FormUrlEncodedContent(form);
            using var response = await _client.PostAsync(url, content, _stopping.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(_stopping.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            reply = new ServerReply(status == ServerReply.StatusOk ? ServerRequestResult.Success : ServerRequestResult.ProtocolError, status, body);
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or OperationCanceledException
                                              or IOException or InvalidOperationException)
        {
            if (_stopping.IsCancellationRequested) return;
            // The message, not the URL: the log says what failed without repeating the request.
            Log.Warning(Tag + " " + url.AbsolutePath + " failed: " + exception.GetType().Name + " " + exception.Message);
            reply = ServerReply.ConnectionFailed;
        }

        if (!_stopping.IsCancellationRequested) _loop.Post(() => completion(reply));
    }

    public void Dispose()
    {
        _stopping.Cancel();
        _client.Dispose();
        _stopping.Dispose();
    }
}
