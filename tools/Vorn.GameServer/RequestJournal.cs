namespace Vorn.GameServer;

/// <summary>One request as it arrived: the host, the endpoint and the form fields in their order.</summary>
public sealed record ReceivedRequest(ServerHost Host, ServerEndpoint? Endpoint, IReadOnlyList<KeyValuePair<string, string>> Form)
{
    public string Field(string name) => Form.FirstOrDefault(f => f.Key == name).Value ?? string.Empty;
}

/// <summary>Every request the server received, and the error reports; thread-safe. Keeps the last few thousand.</summary>
public sealed class RequestJournal
{
    private const int Capacity = 4096;
    private readonly object _gate = new();
    private readonly List<ReceivedRequest> _requests = new();

    public IReadOnlyList<ReceivedRequest> All
    {
        get
        {
            lock (_gate) return _requests.ToList();
        }
    }

    public IReadOnlyList<ReceivedRequest> Of(ServerEndpoint endpoint) => All.Where(r => r.Endpoint == endpoint).ToList();

    public void Add(ReceivedRequest request)
    {
        lock (_gate)
        {
            if (_requests.Count == Capacity) _requests.RemoveAt(0);
            _requests.Add(request);
        }
    }

    public void Clear()
    {
        lock (_gate) _requests.Clear();
    }
}
