/*
 * Checks how a lookup reply naming a province and city sets ShieldAddress, for AdManager and for
 * AndroidTool, which has a city list of its own. A test typically starts a loopback server with a
 * chosen reply, puts its host into the settings, sets ShieldAddress to a known value, runs the
 * lookup to its end and compares. A failed request shields, while a reply that cannot be read
 * leaves the state alone. When AdManager's lookup unshields, it also starts the periodic
 * interstitial.
 */
using StuntDrive.Engine;
using StuntDrive.Packages.Publisher;

namespace StuntDrive.Game.Tests.Publisher;

public sealed class CityLookupTests : PublisherFixture
{
    /// <summary>
    /// Three dollar signs make the triple braces the placeholder, so the JSON's own braces, even
    /// the double one at the end, stay plain text.
    /// </summary>
    private static string Reply(string province, string city) =>
        $$$"""{"code":"200","data":{"country":"中国","province":"{{{province}}}","city":"{{{city}}}","ip":"1.2.3.4","server_time":"2024-01-03 12:00:00"}}""";

    /// <summary>
    /// A null routine counts as finished, like one that has stopped. The state is read only then,
    /// because the lookup sets it when its reply or failure comes in.
    /// </summary>
    private bool Lookup(AdManager manager)
    {
        var routine = manager.StartRoutine(manager.GetUrlText());
        RunUntil(() => routine is null || !routine.IsRunning);
        return manager.ShieldAddress;
    }

    /// <summary>
    /// Where the two states differ, a lookup that did nothing would fail the row. Unreadable bodies
    /// appear with both starting states, once keeping false and once keeping true. The last row has
    /// a body that would unshield, but its status 500 shields.
    /// </summary>
    public static TheoryData<string, int, bool, bool> Replies => new()
    {
        // body, status, shielded before, shielded after
        { Reply("上海市", "上海市"), 200, false, true },
        { Reply("浙江省", "杭州市"), 200, false, true },
        { Reply("西藏自治区", "拉萨市"), 200, true, false },
        { Reply("广东省", "深圳市"), 200, true, true },
        { Reply("广东省", "珠海市"), 200, false, false },
        { "not json at all", 200, false, false },
        { """{"code":"200"}""", 200, false, false },
        { """{"code":"200","data":{"province":7}}""", 200, true, true },
        { Reply("西藏自治区", "拉萨市"), 500, false, true },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Lookup_reply_decides_the_shielded_state(string body, int status, bool before, bool after)
    {
        using var server = new LoopbackHttpServer(body, status);
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        var manager = AdManager.Instance;
        manager.ShieldAddress = before;

        Assert.Equal(after, Lookup(manager));
        Assert.StartsWith("GET /getIp ", Assert.Single(server.RequestLines));
        if (status == 200) Assert.Equal(body, manager.GetjsonText);
    }

    [Fact]
    public void A_malformed_reply_is_logged_and_starts_nothing()
    {
        using var server = new LoopbackHttpServer("{\"code\":", 200);
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        var manager = AdManager.Instance;
        manager.ShieldAddress = false;
        Lookup(manager);
        Assert.True(Log.Contains("IP 查询结果无法解析"));
        Assert.False(manager.isInit);
    }

    [Fact]
    public void A_lookup_that_does_not_answer_within_two_seconds_shields()
    {
        using var server = new LoopbackHttpServer("", answer: false);
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        var manager = AdManager.Instance;
        manager.ShieldAddress = false;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(Lookup(manager));
        // The lower bound shows that the lookup waited for its limit and did not fail at once; the
        // upper one leaves room for a slow machine.
        Assert.InRange(watch.Elapsed.TotalSeconds, 1.9, 5.0);
    }

    [Fact]
    public void Without_a_host_the_lookup_fails_and_stays_shielded()
    {
        var manager = AdManager.Instance;
        manager.ShieldAddress = false;
        Assert.True(Lookup(manager));
    }

    [Fact]
    public void An_unshielding_lookup_starts_the_periodic_interstitial_once()
    {
        using var server = new LoopbackHttpServer(Reply("西藏自治区", "拉萨市"));
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        var manager = AdManager.Instance;
        Assert.False(Lookup(manager));
        Assert.True(manager.isInit);
        // This second unshielding lookup must not add a second timer. The first prompt falls
        // between 30.5 and 31.5 s and the next one by 61.5 s; with two timers the count at 31.5 s
        // would already be 2.
        Assert.False(Lookup(manager));

        Runtime.RunSeconds(30.5f);
        Assert.Equal(0, Sdk.CountOf("ChaPing"));
        Runtime.RunSeconds(1f);
        Assert.Equal(1, Sdk.CountOf("ChaPing"));
        Assert.Equal(1, Sdk.CountOf("ShowBanner"));
        Runtime.RunSeconds(30f);
        Assert.Equal(2, Sdk.CountOf("ChaPing"));
    }

    [Fact]
    public void The_bridge_looks_up_at_creation_against_its_own_list()
    {
        // "石家庄" is only on the bridge's list.
        using var server = new LoopbackHttpServer(Reply("河北省", "石家庄"));
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        // Using the instance creates the bridge, and its lookup then starts by itself, so the host
        // has to be set before.
        var tool = AndroidTool.single;
        RunUntil(() => server.RequestLines.Count == 1 && tool.GetjsonText is not null);
        Assert.True(tool.ShieldAddress);

        // The same reply unshields the manager, which shows that the city is missing from its
        // list.
        var manager = AdManager.Instance;
        manager.ShieldAddress = true;
        Assert.False(Lookup(manager));
    }

    [Fact]
    public void The_bridge_unshields_for_a_city_outside_its_list_and_starts_no_prompts()
    {
        using var server = new LoopbackHttpServer(Reply("西藏自治区", "拉萨市"));
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        var tool = AndroidTool.single;
        RunUntil(() => tool.GetjsonText is not null);
        // The stored text only tells that the reply has come; two more frames let the decision be
        // applied.
        Runtime.RunFrames(2);
        Assert.False(tool.ShieldAddress);
        // By 32 s the manager's timer would have shown its first interstitial.
        Runtime.RunSeconds(32f);
        Assert.Equal(0, Sdk.CountOf("ChaPing"));
    }

    private static LoopbackReply Unshielding => LoopbackReply.Json(Reply("西藏自治区", "拉萨市"));

    [Fact]
    public void A_redirect_to_another_host_is_refused_and_shields_while_one_on_the_same_host_is_followed()
    {
        // This server would unshield if it were asked, so both the shielded result and its empty
        // request list show that the redirect was not followed.
        using var elsewhere = new LoopbackHttpServer(_ => Unshielding);
        using var server = new LoopbackHttpServer(path => path switch
        {
            "/getIp" => new LoopbackReply([], 302) { Location = $"http://localhost:{elsewhere.Port}/getIp" },
            _ => Unshielding,
        });
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        var manager = AdManager.Instance;
        manager.ShieldAddress = false;
        Assert.True(Lookup(manager));
        Assert.Empty(elsewhere.RequestLines);
        Assert.True(Log.Contains("redirect to another host refused"));

        // A relative Location stays on the same host. Two requests are expected: /getIp, answered
        // with 301, and then /v2/getIp.
        using var moved = new LoopbackHttpServer(path => path switch
        {
            "/getIp" => new LoopbackReply([], 301) { Location = "/v2/getIp" },
            _ => Unshielding,
        });
        Settings.Values[PublisherSettings.LookupHost] = moved.Host;
        manager.ShieldAddress = true;
        Assert.False(Lookup(manager));
        Assert.Equal(2, moved.RequestLines.Count);
    }

    [Fact]
    public void An_endless_reply_is_cut_off_at_the_limit_and_shields()
    {
        // JSON may begin with any amount of white space, so only the size gives a reason to stop
        // reading.
        var chunk = System.Text.Encoding.ASCII.GetBytes(new string(' ', 8192));
        using var server = new LoopbackHttpServer(_ => new LoopbackReply(chunk) { Endless = true });
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        var manager = AdManager.Instance;
        manager.ShieldAddress = false;
        Assert.True(Lookup(manager));
        Assert.True(Log.Contains("larger than"));
        // The server may have sent more than the lookup read, because sockets buffer, so the upper
        // bound is loose. Bytes are counted while the server is still running, hence the
        // interlocked read.
        Assert.InRange(Interlocked.Read(ref server.BytesSent), CityLookup.MaxReplyBytes, 64 * CityLookup.MaxReplyBytes);
    }

    [Theory]
    [InlineData("GBK", "上海市", true)]
    [InlineData("gb2312", "拉萨市", false)]
    [InlineData("\"GB18030\"", "上海市", true)]
    public void The_reply_is_decoded_by_the_charset_it_declares(string charset, string city, bool shielded)
    {
        // Modern .NET offers GBK and its relatives only once this provider is registered;
        // GetEncoding below would throw without it.
        System.Text.Encoding.RegisterProvider(System.Text.CodePagesEncodingProvider.Instance);
        // The quotes stay in the Content-Type header, where they are legal, but are no part of the
        // encoding's name.
        var encoding = System.Text.Encoding.GetEncoding(charset.Trim('"'));
        var body = encoding.GetBytes(Reply(city == "上海市" ? "上海市" : "西藏自治区", city));
        using var server = new LoopbackHttpServer(_ => new LoopbackReply(body, 200, $"application/json; charset={charset}"));
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        var manager = AdManager.Instance;
        manager.ShieldAddress = !shielded;
        Assert.Equal(shielded, Lookup(manager));
        Assert.Contains(city, manager.GetjsonText);
    }

    [Theory]
    [InlineData("GBK", "上海市", true)]
    [InlineData("GBK", "拉萨市", false)]
    [InlineData("utf-8", "上海市", true)]
    public void An_unlabelled_reply_that_is_not_utf8_is_read_as_gbk(string written, string city, bool shielded)
    {
        System.Text.Encoding.RegisterProvider(System.Text.CodePagesEncodingProvider.Instance);
        // Chinese text written as GBK is not valid UTF-8, and that is the only clue here, as the
        // header names no charset. The utf-8 row guards against reading every unlabelled reply as
        // GBK.
        var body = System.Text.Encoding.GetEncoding(written).GetBytes(Reply(city == "上海市" ? "上海市" : "西藏自治区", city));
        using var server = new LoopbackHttpServer(_ => new LoopbackReply(body, 200, "application/json"));
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        var manager = AdManager.Instance;
        manager.ShieldAddress = !shielded;
        Assert.Equal(shielded, Lookup(manager));
        Assert.Contains(city, manager.GetjsonText);
    }

    [Fact]
    public void A_reply_in_an_unknown_charset_leaves_the_state_as_it_was()
    {
        using var server = new LoopbackHttpServer(_ => new LoopbackReply(System.Text.Encoding.UTF8.GetBytes(Reply("西藏自治区", "拉萨市")), 200, "application/json; charset=x-no-such-set"));
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        var manager = AdManager.Instance;
        // The reply would unshield if it were decoded, so staying shielded shows that no decision
        // was made.
        manager.ShieldAddress = true;
        Assert.True(Lookup(manager));
        Assert.True(Log.Contains("字集不支持"));
    }

    [Fact]
    public void Members_the_lookup_ignores_may_hold_anything()
    {
        // Here code and server_time are numbers, country is an object and ip an array, unlike in
        // Reply; province and city keep their usual form.
        using var server = new LoopbackHttpServer(_ => LoopbackReply.Json(
            """{"code":200,"data":{"country":{"name":"中国"},"province":"西藏自治区","city":"拉萨市","ip":[1,2,3,4],"server_time":1704268800},"extra":true}"""));
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        var manager = AdManager.Instance;
        manager.ShieldAddress = true;
        Assert.False(Lookup(manager));
    }

    [Theory]
    [InlineData("广东省", "深圳市", true)]      // keeps the state: the one set while waiting
    [InlineData("not json", "", true)]          // unreadable: the state set while waiting stays
    public void The_decision_applies_to_the_state_as_it_is_when_the_reply_arrives(string province, string city, bool after)
    {
        // The province "not json" is a marker that picks an unreadable body and is not sent as a
        // province.
        var body = province == "not json" ? LoopbackReply.Json("not json") : LoopbackReply.Json(Reply(province, city));
        using var server = new LoopbackHttpServer(_ => body with { Delay = TimeSpan.FromMilliseconds(400) });
        Settings.Values[PublisherSettings.LookupHost] = server.Host;
        var manager = AdManager.Instance;
        manager.ShieldAddress = false;
        var routine = manager.StartRoutine(manager.GetUrlText());
        RunUntil(() => server.RequestLines.Count == 1);
        // The request has arrived and its reply is held back for 400 ms. A lookup that remembered
        // the state from its start would put back false.
        manager.ShieldAddress = true; // the channel answered meanwhile
        RunUntil(() => routine is null || !routine.IsRunning);
        Assert.Equal(after, manager.ShieldAddress);
    }
}
