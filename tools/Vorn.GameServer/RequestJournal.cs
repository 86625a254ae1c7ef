namespace Vorn.GameServer;

/// <summary>One request as it arrived: the host, the endpoint and the form fields in their order.</summary>
public sealed record ReceivedRequest(ServerHost Host, ServerEndpoint? Endpoint, IReadOnlyList<KeyValuePair<string, string>> Form)
{
    public string Field(string name) => Form.FirstOrDefault(f => f.Key == name).Value ?? string.Empty;
}

/// <summary>
/// Every request the server received, and the error reports; thread-safe. Keeps the last few thousand, and
/// no more than its cap of characters: the oldest go first, and a value past <see cref="MaxKeptValueChars"/>
/// (a save's text) is kept as its beginning only, so uploads cannot make it grow without end.
/// </summary>
public sealed class RequestJournal
{
    public const long DefaultMaxStoredChars = 16 * 1024 * 1024;
    public const int MaxKeptValueChars = 64 * 1024;

    /// <summary>Put after a value kept as its beginning only.</summary>
    public const string CutMark = "…";

    private const int Capacity = 4096;
    private readonly object _gate = new();
    private readonly LinkedList<(ReceivedRequest Request, long Chars)> _requests = new();
    private readonly long _maxStoredChars;
    private long _storedChars;

    public RequestJournal(long maxStoredChars = DefaultMaxStoredChars) => _maxStoredChars = Math.Max(MaxKeptValueChars, maxStoredChars);

    public IReadOnlyList<ReceivedRequest> All
    {
        get
        {
            lock (_gate) return _requests.Select(r => r.Request).ToList();
        }
    }

    /// <summary>The characters of the keys and values kept now.</summary>
    public long StoredChars
    {
        get
        {
            lock (_gate) return _storedChars;
        }
    }

    public IReadOnlyList<ReceivedRequest> Of(ServerEndpoint endpoint) => All.Where(r => r.Endpoint == endpoint).ToList();

    public void Add(ReceivedRequest request)
    {
        var kept = request with
        {
            Form = request.Form.Select(f => f.Value.Length <= MaxKeptValueChars
                ? f
                : new KeyValuePair<string, string>(f.Key, f.Value[..MaxKeptValueChars] + CutMark)).ToList(),
        };
        var chars = kept.Form.Sum(f => (long)f.Key.Length + f.Value.Length);
        lock (_gate)
        {
            _requests.AddLast((kept, chars));
            _storedChars += chars;
            // The newest always stays: a request holds no more than the body limit, far below the cap.
            while (_requests.Count > 1 && (_requests.Count > Capacity || _storedChars > _maxStoredChars))
            {
                _storedChars -= _requests.First!.Value.Chars;
                _requests.RemoveFirst();
            }
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _requests.Clear();
            _storedChars = 0;
        }
    }
}
