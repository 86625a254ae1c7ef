/*
 * Drives the loopback game server to its limits over real sockets and HTTP, and its request
 * journal directly as well. Each test sets or exceeds one limit, for idle connections, accounts or
 * stored characters, and then checks both that the excess is let go or refused and that ordinary
 * use still works. Every test starts its own server, so a lowered limit does not reach the others.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Vorn.GameServer;

namespace Vorn.Game.Tests.Cloud;

/// <summary>The loopback game server holds on to nothing without end: connections, accounts, the journal.</summary>
public sealed class GameServerLimitsTests
{
    /// <summary>
    /// Caps each wait in these tests; it is far above the one-second idle timeout, so a slow
    /// machine does not fail them.
    /// </summary>
    private static readonly TimeSpan _bound = TimeSpan.FromSeconds(15);

    private static FormUrlEncodedContent Upload(string google, string savedData) => new(new Dictionary<string, string>
    {
        ["Method"] = "1",
        ["Google"] = google,
        ["Apple"] = "",
        ["Facebook"] = "",
        ["SavedData"] = savedData,
        ["TimeStamp"] = "1",
    });

    [Fact]
    public async Task Connections_held_silent_or_half_sent_are_closed_and_another_client_gets_its_answer()
    {
        await using var server = await LocalGameServer.StartAsync(limits: new ServerLimits { IdleTimeout = TimeSpan.FromSeconds(1) });
        var port = new Uri(server.BaseUrl(ServerHost.Main)).Port;
        var held = new List<TcpClient>();
        try
        {
            // Takes as many connections as the server allows, so the client below can be served
            // only after some are closed.
            for (var i = 0; i < server.Limits.MaxConnections; i++)
            {
                var client = new TcpClient();
                await client.ConnectAsync(IPAddress.Loopback, port);
                // Half of them start a request and never finish its headers.
                if (i % 2 == 1) await client.GetStream().WriteAsync("POST /datetime.php HTTP/1.1\r\nHost: 127.0.0.1\r\n"u8.ToArray());
                held.Add(client);
            }

            // Shorter than the overall bound, so that an attempt stuck behind the held connections
            // is dropped and tried again.
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
            var watch = Stopwatch.StartNew();
            HttpResponseMessage? answer = null;
            while (answer == null && watch.Elapsed < _bound)
            {
                // Refusals and timeouts are expected while the connections are held; other
                // exceptions still fail the test.
                try
                {
                    answer = await http.PostAsync(server.BaseUrl(ServerHost.Main) + "datetime.php", new FormUrlEncodedContent([]));
                }
                catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException)
                {
                    await Task.Delay(100);
                }
            }

            Assert.NotNull(answer);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            // Every held connection was let go by the server: a read finds its end.
            foreach (var client in held)
            {
                // Each client gets a fresh limit. If the server kept the connection open, the read
                // would be cancelled and throw.
                using var wait = new CancellationTokenSource(_bound);
                var buffer = new byte[4096];
                int read;
                // The server may send something before closing, so bytes are read and dropped
                // until a read returns 0, the end of the stream.
                do read = await client.GetStream().ReadAsync(buffer, wait.Token);
                while (read > 0);
            }
        }
        finally
        {
            foreach (var client in held) client.Dispose();
        }
    }

    [Fact]
    public async Task Past_the_account_cap_a_new_account_is_refused_while_the_kept_ones_go_on_saving()
    {
        await using var server = await LocalGameServer.StartAsync(limits: new ServerLimits { MaxAccounts = 3 });
        using var http = new HttpClient { Timeout = _bound };
        var save = SaveText.Encode("{\"PlayerVo\":{\"Xp\":1}}");
        var url = server.BaseUrl(ServerHost.Main) + "user.php";

        // Fills the cap of three with player-0 to player-2; a body of "0" means that the upload
        // was accepted.
        for (var i = 0; i < 3; i++) Assert.Equal("0", await (await http.PostAsync(url, Upload("player-" + i, save))).Content.ReadAsStringAsync());
        var refused = await http.PostAsync(url, Upload("one-too-many", save));
        // Sent while the server is full: the cap counts accounts, not uploads, so an id it already
        // knows must still be able to save.
        var again = await http.PostAsync(url, Upload("player-0", SaveText.Encode("{\"PlayerVo\":{\"Xp\":2}}")));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
        Assert.Equal("0", await again.Content.ReadAsStringAsync());
        Assert.Equal(3, server.Accounts.Count);
        // The refusal must leave nothing behind, neither a fourth account nor one that took the
        // place of another.
        Assert.Null(server.Accounts.Find("Google", "one-too-many"));
    }

    [Fact]
    public async Task The_journal_keeps_a_bounded_share_of_big_uploads_the_newest_first()
    {
        var journal = new RequestJournal(maxStoredChars: 1024 * 1024);
        var big = new string('A', 600 * 1024);
        // Uncut, 40 values of 614,400 characters would come to 24,576,000, against a budget of
        // 1,048,576; two of them alone would exceed it.
        for (var i = 0; i < 40; i++)
            journal.Add(new ReceivedRequest(ServerHost.Main, ServerEndpoint.Upload,
                [new("Google", "player-" + i), new("SavedData", big)]));

        Assert.InRange(journal.StoredChars, 1, 1024 * 1024);
        var kept = journal.All;
        // The journal lists the oldest first, so its last entry must be the latest upload,
        // whatever was dropped to make room.
        Assert.Equal("player-39", kept[^1].Field("Google"));
        // A long value is cut to its first MaxKeptValueChars characters and the mark is added
        // after them, so the stored length is the sum of both.
        Assert.Equal(RequestJournal.MaxKeptValueChars + RequestJournal.CutMark.Length, kept[^1].Field("SavedData").Length);
        Assert.StartsWith("AAAA", kept[^1].Field("SavedData"));

        // Through the server as well: an upload of megabytes leaves only its beginning in the journal.
        await using var server = await LocalGameServer.StartAsync();
        using var http = new HttpClient { Timeout = _bound };
        // Three MiB become 4,194,304 Base64 characters, since every 3 bytes turn into 4.
        await http.PostAsync(server.BaseUrl(ServerHost.Main) + "user.php", Upload("player", Convert.ToBase64String(new byte[3 * 1024 * 1024])));
        // The extra 1024 leaves room for the cut mark and the short fields of the form; the lower
        // bound shows that the request was recorded at all.
        Assert.InRange(server.Requests.StoredChars, 1, RequestJournal.MaxKeptValueChars + 1024);
    }
}
