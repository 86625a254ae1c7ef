using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Vorn.Game.Frame.Time;
using Vorn.Game.Services.Server;
using Vorn.Game.Tests.Fakes;
using Vorn.GameServer;
using Vorn.Platform.Frame;

namespace Vorn.Game.Tests.Cloud;

[Collection(LogCollection.Name)]
public sealed class ServerApiTests
{
    private static readonly DateTime _min = DateTime.MinValue;
    private readonly ScriptedTransport _transport = new();
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly ServerApi _api;

    public ServerApiTests() =>
        _api = new ServerApi(new ServerHosts(new Uri("https://main.example/vorn/"), new Uri("https://reserve.example/")), _transport,
            new GameTimeProvider(_clock, new FrameLoop()));

    [Theory]
    [InlineData(ServerFault.BadTime, ServerFault.None, true)]
    [InlineData(ServerFault.Status500, ServerFault.None, true)]
    [InlineData(ServerFault.None, ServerFault.ConnectionRefused, true)]
    [InlineData(ServerFault.None, ServerFault.None, true)]
    [InlineData(ServerFault.BadTime, ServerFault.WrongArrayLength, false)]
    [InlineData(ServerFault.ConnectionRefused, ServerFault.Status500, false)]
    [InlineData(ServerFault.SlowReply, ServerFault.BadTime, false)]
    public async Task The_server_time_asks_both_hosts_and_answers_exactly_once(ServerFault main, ServerFault reserve, bool success)
    {
        using var log = new LogCapture();
        await using var rig = await CloudRig.StartAsync(requestTimeoutSeconds: 1);
        rig.Server.Faults.Set(ServerHost.Main, ServerEndpoint.DateTime, main);
        rig.Server.Faults.Set(ServerHost.Reserve, ServerEndpoint.DateTime, reserve);
        var answers = new List<(bool Ok, DateTime Time)>();

        rig.Api.GetServerTime((ok, time) => answers.Add((ok, time)));
        Assert.True(rig.Pump(() => answers.Count > 0));
        // Both requests have been answered or timed out; a late second reply must not call again.
        rig.Settle(success ? 0.5 : 1.2);

        var answer = Assert.Single(answers);
        Assert.Equal(success, answer.Ok);
        Assert.Equal(2, rig.Server.Requests.Of(ServerEndpoint.DateTime).Count);
        if (success)
        {
            Assert.Equal(DateTimeKind.Utc, answer.Time.Kind);
            Assert.InRange(answer.Time, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        }
        else
        {
            Assert.Equal(_min, answer.Time);
            Assert.Contains(log.Lines, l => l.StartsWith("Warning [ServerApi] GetServerTime", StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task One_upload_at_a_time_each_sent_with_its_fields_in_order_and_an_invariant_time_stamp()
    {
        using var log = new LogCapture();
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            await using var rig = await CloudRig.StartAsync();
            rig.Clock.Advance(TimeSpan.FromMilliseconds(123.25));
            var text = Records.Text(Records.Game(xp: 10));
            var first = new List<(bool, int)>();
            var second = new List<(bool, int)>();

            rig.Api.SetServerUserData(text, "g", null, "f", (ok, code) => first.Add((ok, code)));
            rig.Api.SetServerUserData(text, "g", null, "f", (ok, code) => second.Add((ok, code)));
            Assert.True(rig.Api.SetServerUserDataProcess);
            Assert.True(rig.Pump(() => first.Count > 0));
            rig.Settle();

            Assert.Equal(new[] { (true, 0) }, first);
            Assert.Empty(second);
            Assert.Contains("Warning [ServerApi] SetServerUserData Warning: Previous request has not been processed yet", log.Lines);
            var sent = Assert.Single(rig.Server.Requests.Of(ServerEndpoint.Upload));
            Assert.Equal(new[] { "Method", "Google", "Apple", "Facebook", "SavedData", "TimeStamp" }, sent.Form.Select(f => f.Key));
            Assert.Equal(("1", "g", "", "f"), (sent.Field("Method"), sent.Field("Google"), sent.Field("Apple"), sent.Field("Facebook")));
            var stamp = sent.Field("TimeStamp");
            Assert.DoesNotContain(",", stamp);
            var expected = rig.Clock.GetUtcNow().UtcDateTime.Ticks / (double)TimeSpan.TicksPerMillisecond;
            Assert.Equal(expected, double.Parse(stamp, CultureInfo.InvariantCulture), 0.1);

            // The slot is free again once the reply came.
            rig.Api.SetServerUserData(text, "g", null, "f", (ok, code) => second.Add((ok, code)));
            Assert.True(rig.Pump(() => second.Count > 0));
            Assert.Equal(2, rig.Server.Requests.Of(ServerEndpoint.Upload).Count);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("0", true, 0)]
    [InlineData("2", false, 2)]
    [InlineData(" 5\n", false, 5)]
    [InlineData("saved", false, -1)]
    [InlineData("[\"0\"]", false, -1)]
    public void An_upload_reply_is_one_integer_code(string body, bool success, int code)
    {
        _transport.Reply = ScriptedTransport.Ok(body);
        var answers = new List<(bool, int)>();
        _api.SetServerUserData("data", "g", "", "", (ok, c) => answers.Add((ok, c)));
        Assert.Equal(new[] { (success, code) }, answers);
        Assert.False(_api.SetServerUserDataProcess);
    }

    [Theory]
    [InlineData("[\"0\",\"save\",\"2025-03-01 10:15:30\"]", true, "save", 0, "2025-03-01 10:15:30")]
    [InlineData("[\"1\",\"\",\"\"]", false, null, 1, null)]
    [InlineData("[\"2\",\"ignored\",\"2025-03-01 10:15:30\"]", false, null, 2, "2025-03-01 10:15:30")]
    [InlineData("[\"0\",\"save\"]", false, null, -1, null)]
    [InlineData("[\"0\",\"save\",\"\",\"\"]", false, null, -1, null)]
    [InlineData("[\"zero\",\"save\",\"\"]", false, null, -1, null)]
    [InlineData("[0,\"save\",\"\"]", false, null, -1, null)]
    [InlineData("[\"0\",\"save\",\"1 March\"]", false, null, -1, null)]
    [InlineData("{\"code\":\"0\"}", false, null, -1, null)]
    [InlineData("[\"0\",\"save\",\"\"] trailing", false, null, -1, null)]
    public void A_download_reply_is_three_strings_code_data_and_time_or_one_failure(string body, bool success, string? data, int code,
        string? time)
    {
        _transport.Reply = ScriptedTransport.Ok(body);
        var answers = new List<(bool, string?, int, DateTime)>();
        _api.GetServerUserData("g", null, null, (ok, d, c, t) => answers.Add((ok, d, c, t)));

        var expectedTime = time == null ? _min : DateTime.SpecifyKind(DateTime.Parse(time, CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(new[] { (success, data, code, expectedTime) }, answers);
    }

    [Theory]
    [InlineData("[\"0\",\"merged\"]", true, "merged")]
    [InlineData("[\"3\",\"\"]", false, null)]
    [InlineData("[\"0\"]", false, null)]
    [InlineData("[\"x\",\"merged\"]", false, null)]
    public void A_merge_reply_is_two_strings(string body, bool success, string? data)
    {
        _transport.Reply = ScriptedTransport.Ok(body);
        var answers = new List<(bool, string?)>();
        _api.MergeServerUserData("data", "g", "", "f", useFacebookData: false, (ok, d) => answers.Add((ok, d)));
        Assert.Equal(new[] { (success, data) }, answers);
    }

    [Fact]
    public void A_merge_sends_the_players_choice_as_its_action_and_every_request_goes_to_the_main_host()
    {
        _transport.Reply = ScriptedTransport.Ok("[\"0\",\"m\"]");
        _api.MergeServerUserData("data", "g", null, "f", useFacebookData: true, null);
        _api.MergeServerUserData("data", "g", null, "f", useFacebookData: false, null);
        _api.GetServerUserData("g", null, null, null);
        _api.SendError(new ErrorRequestData { ErrorCode = ((int)ApplicationErrorCodes.RealTimeVoIsNull).ToString(CultureInfo.InvariantCulture) }, null);

        var forms = _transport.Sent.Select(s => s.Form).ToList();
        Assert.Equal(new[] { "Method", "Action", "Google", "Apple", "Facebook", "SavedData" }, forms[0].Select(f => f.Key));
        Assert.Equal(new[] { "3", "1", "g", "", "f", "data" }, forms[0].Select(f => f.Value));
        Assert.Equal("2", forms[1][1].Value);
        Assert.Equal(new[] { "Method", "Google", "Apple", "Facebook", "GetServerTime" }, forms[2].Select(f => f.Key));
        Assert.Equal(new[] { "Platform", "DeviceId", "AppVersion", "ClassName", "MethodName", "ErrorCode", "Message" }, forms[3].Select(f => f.Key));
        Assert.Equal("10", forms[3][5].Value);
        Assert.Equal(new[] { "https://main.example/vorn/user.php", "https://main.example/vorn/user.php", "https://main.example/vorn/user.php",
            "https://main.example/vorn/error.php" }, _transport.Sent.Select(s => s.Url.ToString()));
    }

    [Fact]
    public void Both_a_Google_and_an_Apple_id_is_refused_before_anything_is_sent()
    {
        Assert.Throws<ArgumentException>(() => _api.SetServerUserData("d", "g", "a", "", null));
        Assert.Throws<ArgumentException>(() => _api.GetServerUserData("g", "a", "", null));
        Assert.Throws<ArgumentException>(() => _api.MergeServerUserData("d", "g", "a", "", true, null));
        Assert.Empty(_transport.Sent);
        Assert.False(_api.SetServerUserDataProcess);
        Assert.Equal("a", _api.GetUserId("g", "a", "f"));
        Assert.Equal("f", _api.GetUserId(null, "", "f"));
    }

    [Fact]
    public void Without_a_configured_server_every_call_fails_at_once_and_nothing_is_sent()
    {
        var offline = new ServerApi(ServerHosts.Offline, _transport, new GameTimeProvider(_clock, new FrameLoop()));
        var answers = new List<string>();
        offline.GetServerTime((ok, t) => answers.Add("time " + ok + " " + (t == _min)));
        offline.SetServerUserData("d", "g", "", "", (ok, c) => answers.Add("upload " + ok + " " + c));
        offline.GetServerUserData("g", "", "", (ok, d, c, t) => answers.Add("download " + ok + " " + c));
        offline.MergeServerUserData("d", "g", "", "f", true, (ok, d) => answers.Add("merge " + ok));
        offline.SendError(new ErrorRequestData(), (ok, c) => answers.Add("error " + ok + " " + c));

        Assert.False(offline.IsConfigured);
        Assert.Equal(new[] { "time False True", "upload False -1", "download False -1", "merge False", "error False -1" }, answers);
        Assert.Empty(_transport.Sent);
        Assert.False(offline.SetServerUserDataProcess);
    }

    [Fact]
    public void A_reply_to_an_upload_whose_slot_was_cleared_by_hand_leaves_the_next_uploads_slot_taken()
    {
        _transport.Held = new List<Action>();
        _api.SetServerUserData("first", "g", "", "", null);
        _api.SetServerUserDataProcess = false;
        _api.SetServerUserData("second", "g", "", "", null);

        _transport.Held[0]();
        Assert.True(_api.SetServerUserDataProcess);
        _transport.Held[1]();
        Assert.False(_api.SetServerUserDataProcess);
    }
}
