using System.Globalization;

namespace Vorn.GameServer;

/// <summary>The three account ids a request names; "" for each one not given.</summary>
public readonly record struct AccountIds(string Google, string Apple, string Facebook)
{
    public bool IsEmpty => Google.Length == 0 && Apple.Length == 0 && Facebook.Length == 0;
}

/// <summary>
/// The saves the server keeps. Each record holds its save text and the time stamp of its last upload,
/// and is linked to ids in three namespaces (Google, Apple, Facebook). It keeps at most
/// <see cref="MaxAccounts"/> records: an upload for a new account past them is refused (<see cref="Full"/>),
/// while the accounts it has go on saving. Thread-safe.
/// </summary>
public sealed class AccountStore
{
    /// <summary>A test's or a player's handful of accounts, many times over.</summary>
    public const int DefaultMaxAccounts = 64;

    /// <summary>The upload's answer when the store is full and the ids name no account yet.</summary>
    public const int Full = -1;

    private readonly object _gate = new();
    private int _count;

    public AccountStore(int maxAccounts = DefaultMaxAccounts) => MaxAccounts = Math.Max(1, maxAccounts);

    public int MaxAccounts { get; }
    private readonly Dictionary<string, Account> _google = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Account> _apple = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Account> _facebook = new(StringComparer.Ordinal);

    /// <summary>Records kept now.</summary>
    public int Count
    {
        get
        {
            lock (_gate) return _count;
        }
    }

    /// <summary>The save text linked to an id, or null (for tests and the console).</summary>
    public string? Find(string ns, string id)
    {
        lock (_gate) return Links(ns).TryGetValue(id, out var account) ? account.SavedData : null;
    }

    /// <summary>
    /// Method 1. Codes: 0 saved, 2 the ids name two records, 3 bad data or time stamp, 4 no id, 5 older than the
    /// record; <see cref="Full"/> when a new account would pass the cap (the server answers it with status 503).
    /// </summary>
    public int Upload(AccountIds ids, string savedData, string timeStamp)
    {
        if (ids.IsEmpty) return 4;
        if (!SaveText.IsDecodable(savedData) || !TryReadTimeStamp(timeStamp, out var stamp)) return 3;
        lock (_gate)
        {
            var linked = Linked(ids);
            if (linked.Count > 1) return 2;
            if (linked.Count == 0 && _count >= MaxAccounts) return Full;
            var account = linked.Count == 1 ? linked[0] : new Account();
            if (linked.Count == 1 && stamp < account.TimeStamp) return 5;
            account.SavedData = savedData;
            account.TimeStamp = stamp;
            Link(ids, account);
            return 0;
        }
    }

    /// <summary>Method 2: (code, save text). 0 found, 1 no record, 2 the ids name two records, 4 no id.</summary>
    public (int Code, string Data) Download(AccountIds ids)
    {
        if (ids.IsEmpty) return (4, string.Empty);
        lock (_gate)
        {
            var linked = Linked(ids);
            return linked.Count switch
            {
                0 => (1, string.Empty),
                1 => (0, linked[0].SavedData),
                _ => (2, string.Empty),
            };
        }
    }

    /// <summary>
    /// Method 3: keeps the Facebook-linked record (action 1) or the store-linked one (action 2), links every
    /// given id to it and drops the other. A side with no record takes the text sent. Codes: 0 merged,
    /// 2 the text sent is needed and bad, 3 no record for any id, 4 an unknown action.
    /// </summary>
    public (int Code, string Data) Merge(int action, AccountIds ids, string savedData)
    {
        if (action is not (1 or 2)) return (4, string.Empty);
        lock (_gate)
        {
            var store = Find(_google, ids.Google) ?? Find(_apple, ids.Apple);
            var facebook = Find(_facebook, ids.Facebook);
            if (store == null && facebook == null) return (3, string.Empty);
            var kept = action == 1 ? facebook : store;
            var dropped = action == 1 ? store : facebook;
            if (kept == null)
            {
                if (!SaveText.IsDecodable(savedData)) return (2, string.Empty);
                kept = new Account { SavedData = savedData };
            }

            if (dropped != null && !ReferenceEquals(dropped, kept)) Unlink(dropped);
            Link(ids, kept);
            return (0, kept.SavedData);
        }
    }

    /// <summary>Milliseconds as the game writes them; a "," decimal mark (an older client's culture) is read too.</summary>
    public static bool TryReadTimeStamp(string text, out double stamp) =>
        double.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out stamp) && double.IsFinite(stamp);

    private List<Account> Linked(AccountIds ids) =>
        new[] { Find(_google, ids.Google), Find(_apple, ids.Apple), Find(_facebook, ids.Facebook) }
            .OfType<Account>().Distinct().ToList();

    private static Account? Find(Dictionary<string, Account> links, string id) =>
        id.Length > 0 && links.TryGetValue(id, out var account) ? account : null;

    private void Link(AccountIds ids, Account account)
    {
        if (ids.Google.Length > 0) _google[ids.Google] = account;
        if (ids.Apple.Length > 0) _apple[ids.Apple] = account;
        if (ids.Facebook.Length > 0) _facebook[ids.Facebook] = account;
        _count = All().Count;
    }

    private void Unlink(Account account)
    {
        foreach (var links in new[] { _google, _apple, _facebook })
        foreach (var id in links.Where(p => ReferenceEquals(p.Value, account)).Select(p => p.Key).ToList())
            links.Remove(id);
        _count = All().Count;
    }

    private Dictionary<string, Account> Links(string ns) => ns switch
    {
        "Google" => _google,
        "Apple" => _apple,
        "Facebook" => _facebook,
        _ => throw new ArgumentException("unknown id namespace " + ns, nameof(ns)),
    };

    private HashSet<Account> All() => _google.Values.Concat(_apple.Values).Concat(_facebook.Values).ToHashSet();

    private sealed class Account
    {
        public string SavedData = string.Empty;
        public double TimeStamp;
    }
}
