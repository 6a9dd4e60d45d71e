/*
 * Checks how the remote configuration document is fetched, parsed and applied to the ad scheduler.
 * Two routes lead in: ReadCommon and ReadMenuAdXmlData hand parsed elements straight to the XML
 * reader, while LoadFile and LoadAddress go through ConfigDocumentLoader and so also meet its
 * limits on place, size, time and syntax. Results are read from the scheduler's fields, the
 * notification controller and the log. The rotation 1, 2, 3 is the default, so finding it
 * unchanged means that the document's rotation was not applied.
 */
using System.Text;
using System.Xml.Linq;
using StuntDrive.Engine;
using StuntDrive.Game.Tests.Publisher;

namespace StuntDrive.Game.Tests.Ads;

public sealed class ConfigDocumentTests : AdsFixture
{
    /// <summary>
    /// A complete set of common sections, with underscores between list values. One test replaces
    /// the pages attribute by its exact text, so a change to it here must be made there as well, or
    /// that Replace silently does nothing.
    /// </summary>
    private const string Sections =
        """<PopUpLvls RateInLvls="5_10_15" ShareInLvls="7" /><Coins RateCoins="120" ShareCoins="80" /><AdType RotationType="2_1_3" RotationRewardType="2_2" />""" +
        """<Desc RateDesc="Rate!" ShareDesc="Share!" /><Addelay lcaddelay="1.5" lfaddelay="2" prelfdelay="0.25" upldelay="2.5" Addelay="60" /><AdIn pages="1_2_3" />""";

    public ConfigDocumentTests()
    {
        Runtime.Store.SetString(AdManagerOld.WelcomeGiftKey, "true");
        StartUp();
    }

    /// <summary>
    /// Valid only after StartUp, since the scene creates the reader.
    /// </summary>
    private static XMLReader Reader => XMLReader.instance!;

    private void ReadCommon(string sections)
    {
        // The reader works from MainNode, so it has to be set before the call.
        Reader.MainNode = XElement.Parse("<common>" + sections + "</common>");
        Reader.ReadAllCommonXmlData();
    }

    [Fact]
    public void A_whole_document_replaces_lists_writes_delays_and_only_the_given_page_switches()
    {
        // Old values are put in first to show that the document replaces the list and does not
        // append to it.
        Ads.RatingPopInLevels = [1, 2];
        ReadCommon(Sections);
        Assert.Equal([5, 10, 15], Ads.RatingPopInLevels);
        Assert.Equal([7], Ads.SharingPopInLevels);
        Assert.Equal((120, 80), (Ads.RateCoins, Ads.ShareCoins));
        Assert.Equal([2, 1, 3], Ads.RotationAdsList);
        Assert.Equal(0, Ads.AdIndexAtRAdsList);
        Assert.Equal(("Rate!", "Share!"), (Ads.RateDesc, Ads.ShareDesc));
        Assert.Equal(2.5f, Ads.LsAdDelay);
        Assert.Equal(0.25f, Ads.PreLfAdDelay);
        Assert.Equal(60, Ads.AdDelay);
        // The last show is set to minus the delay, so at time 0 a full 60 seconds already count as
        // passed and the first advert need not wait.
        Assert.Equal(-60f, Ads.LastAdShownTime);
        // Three values were given, so the first three switches change and the last three keep
        // their defaults 4, 0 and 6.
        Assert.Equal([1, 2, 3, 4, 0, 6], Ads.AdInPages);
    }

    [Theory]
    [InlineData("""<Coins RateCoins="x" ShareCoins="80" />""", "is not a whole number")]
    [InlineData("""<Coins RateCoins="1" />""", "has no attribute 'ShareCoins'")]
    [InlineData("", "section 'Coins' is missing")]
    public void A_fault_stops_the_reading_there_and_keeps_what_came_before(string coins, string message)
    {
        // The level lists come before the faulty Coins section and the rotation after it. The
        // rotation 2_2 is valid, so its absence below shows that reading stopped at the fault and
        // did not skip over it.
        ReadCommon("""<PopUpLvls RateInLvls="3" ShareInLvls="4" />""" + coins + """<AdType RotationType="2_2" RotationRewardType="2_2" />""");
        Assert.Equal([3], Ads.RatingPopInLevels);
        Assert.Equal([1, 2, 3], Ads.RotationAdsList);
        Assert.Contains(Log.Recent, l => l.Contains("configuration stopped") && l.Contains(message));
    }

    [Fact]
    public void Seven_page_switches_apply_the_first_six_and_stop()
    {
        // Six values fill the six switches and the seventh raises the fault. The Notification
        // section behind it is then not reached, so its id is not taken.
        ReadCommon(Sections.Replace("pages=\"1_2_3\"", "pages=\"9_9_9_9_9_9_9\"") + """<Notification pushwire="app_42" />""");
        Assert.Equal([9, 9, 9, 9, 9, 9], Ads.AdInPages);
        Assert.Equal("", NotificationController.instance!.PushwireAppID);
    }

    [Fact]
    public void Image_numbers_make_a_compact_list_and_a_repeated_address_is_fetched_once()
    {
        using var images = new LoopbackHttpServer("picture-bytes");
        string a = images.Host + "/a.png", b = images.Host + "/b.png";
        // Images 1, 3 and 10 become a list of three in number order, with the gaps closed. Four
        // links are given, but only as many are kept as there are images, so the fourth is
        // dropped.
        ReadCommon(Sections + $"""<moregames mgImgLink1="{a}" mgImgLink3="{b}" mgImgLink10="{a}" mgLinkto1="https://one.example" mgLinkto2="https://two.example" mgLinkto3="https://three.example" mgLinkto4="https://four.example" />""");
        Assert.Equal([a, b, a], Ads.MgImgLinkList);
        Assert.Equal(["https://one.example", "https://two.example", "https://three.example"], Ads.MgLinkToList);
        // The downloads finish over several frames, so the test runs until each entry has its
        // picture.
        RunUntil(() => Ads.MgImgList.All(i => i is not null));
        Assert.Equal(Ads.MgImgList[0], Ads.MgImgList[2]);
        // Three entries share two addresses, so the server sees two requests and the first and
        // third entries hold equal pictures.
        Assert.Equal(2, images.RequestLines.Count);
        Assert.True(LCMoreGames.instance!.IsCreatedMGList);
        Assert.Equal(3, LCMoreGames.instance.MgListCount);
    }

    [Fact]
    public void Without_an_element_for_this_game_the_common_one_supplies_the_advert_and_the_push_ids_stay()
    {
        ReadCommon(Sections + """<Notification pushwire="app-from-sections_12345" />""");
        // Neither element bears this game's identifier, so the common one is used. It has no
        // pushwire attribute, so the ids split at the underscore of the earlier Notification value
        // remain, and those of the other game are ignored.
        Reader.MainMenuAdNode = XElement.Parse("""<menuad><other.game mimg="" linkto="https://x.example" MgLink="" exitLink="" pushwire="no_no" /><common mimg="" linkto="https://ad.example/go" MgLink="https://more.example" exitLink="https://exit.example" /></menuad>""");
        Reader.ReadMenuAdXmlData();
        Assert.Contains(Log.Recent, l => l == "not found" || l.EndsWith("not found"));
        Assert.Equal("https://ad.example/go", Ads.MenuAdLinkTo);
        Assert.Equal(("app-from-sections", "12345"), (NotificationController.instance!.PushwireAppID, NotificationController.instance.GoogleProjectID));
    }

    [Fact]
    public void A_failed_menu_advert_download_is_logged_and_opens_nothing()
    {
        using var missing = new LoopbackHttpServer("gone", status: 404);
        Runtime.RunSeconds(1.2f);
        // With LEVEL1 open, a page opened by the failed download would show up as a change of
        // scene.
        Runtime.Scenes.LoadImmediately("LEVEL1");
        // Naming the element after the running application's identifier makes it this game's own
        // entry, so the common fallback is not involved.
        Reader.MainMenuAdNode = XElement.Parse($"""<menuad><{Application.Identifier} mimg="{missing.Host}/ad.png" linkto="" MgLink="" exitLink="" /></menuad>""");
        Reader.ReadMenuAdXmlData();
        RunUntil(() => Log.Recent.Any(l => l.Contains("menuAd not loaded=")));
        Assert.Contains(Log.Recent, l => l.Contains("menuAd not loaded=HTTP 404"));
        Assert.Null(Ads.menuAdImg);
        Runtime.RunFrames(3);
        Assert.Equal("LEVEL1", Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The fixture has made DataDir the settings' data directory, so the bare file name works as
    /// the address.
    /// </summary>
    private void LoadFile(string name, byte[] document, float timeout = 2f)
    {
        File.WriteAllBytes(Path.Combine(DataDir, name), document);
        LoadAddress(name, timeout);
    }

    private void LoadAddress(string address, float timeout = 2f)
    {
        // The address has to be stored before the loader exists. The timeout is set after
        // AddComponent but before the next frame, so the loader must not read it while it is being
        // added.
        Settings.Values[ConfigDocumentLoader.UrlKey] = address;
        var loader = new GameObject("Loader").AddComponent<ConfigDocumentLoader>();
        loader.FetchTimeout = timeout;
        // The start-up scene moves on to the menu, and without this the loader would be destroyed
        // with it in the middle of a fetch.
        EngineObject.DontDestroyOnLoad(loader.GameObject);
        // Two frames are enough for a local file; tests that use a server go on with RunUntil.
        Runtime.RunFrames(2);
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Each row fails for a different reason. The entities expand to only 10 times 10 characters,
    /// so it is not size that refuses them. The 50 MiB file is fifty times the limit. The third
    /// lacks its closing tag and ends in bytes that are not valid UTF-8. The last is about 10 KB
    /// and well formed, but its list of 5000 values passes the 1000 allowed.
    /// </summary>
    public static TheoryData<string, byte[], string> HostileDocuments => new()
    {
        { "laughs.xml", Utf8("""<?xml version="1.0"?><!DOCTYPE c [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;">]><config><common>&b;</common></config>"""), "does not parse" },
        { "big.xml", new byte[50 * 1024 * 1024], "more than the 1048576 bytes allowed" },
        { "latin.xml", [.. Encoding.Latin1.GetBytes("<config><common><PopUpLvls RateInLvls=\"9\" ShareInLvls=\"9\" /></common>"), 0xFF, 0xFE, 0x00], "does not parse" },
        { "lists.xml", Utf8("<config><common><PopUpLvls RateInLvls=\"" + string.Join("_", Enumerable.Repeat("1", 5000)) + "\" ShareInLvls=\"1\" /></common></config>"), "more than 1000 values" },
    };

    [Theory]
    [MemberData(nameof(HostileDocuments), DisableDiscoveryEnumeration = true)] // one row is 50 MB: listing its rows one by one once took gigabytes
    public void A_hostile_document_changes_nothing_and_logs_one_clear_line(string name, byte[] document, string message)
    {
        LoadFile(name, document);
        Assert.Equal([1, 2, 3], Ads.RotationAdsList);
        // Two of the documents carry level lists, so an empty list here shows that no part of them
        // was applied before the refusal.
        Assert.Empty(Ads.RatingPopInLevels);
        Assert.Contains(Log.Recent, l => l.Contains(message));
    }

    [Theory]
    [InlineData("../progress.json", "only http/https addresses")]
    [InlineData("absent.xml", "no such regular file")]
    public void Only_plain_files_of_the_data_folder_are_read(string address, string message)
    {
        // A name that climbs out of the folder is not taken as a file at all but judged as a web
        // address, and fails as one; a plain name gets as far as the file check.
        LoadAddress(address);
        Assert.Contains(Log.Recent, l => l.Contains(message));
    }

    [Fact]
    public void A_pipe_in_the_data_folder_is_refused_without_being_opened()
    {
        if (OperatingSystem.IsWindows()) return;
        // Waiting for mkfifo to exit makes sure the pipe exists before the loader looks for it;
        // otherwise the same message could come from a missing file.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(DataDir, "pipe.xml")])) mkfifo.WaitForExit();
        LoadAddress("pipe.xml"); // would block the game thread for good if it were opened
        Assert.Contains(Log.Recent, l => l.Contains("no such regular file"));
    }

    [Fact]
    public void A_download_stops_at_the_documented_limit()
    {
        var chunk = new byte[64 * 1024];
        // The reply has no end, so only the loader can finish it. At 64 KiB a chunk, the 1 MiB
        // limit is reached after 16 chunks.
        using var endless = new LoopbackHttpServer(_ => new LoopbackReply(chunk, ContentType: "text/xml") { Endless = true });
        LoadAddress(endless.Host + "/config.xml");
        RunUntil(() => Log.Recent.Any(l => l.Contains("not loaded")));
        Assert.Contains(Log.Recent, l => l.Contains($"larger than the {ConfigDocumentLoader.MaxDocumentBytes} bytes"));
        // what the server wrote includes what the loopback's socket buffers took in (a few MiB); reading on to the
        // old 16 MiB cap would show as more than that
        Assert.True(Interlocked.Read(ref endless.BytesSent) < 12L * ConfigDocumentLoader.MaxDocumentBytes, $"{endless.BytesSent} bytes sent");
    }

    [Fact]
    public void A_document_that_never_arrives_times_out_and_leaves_the_defaults()
    {
        using var silent = new LoopbackHttpServer("", answer: false);
        // The server accepts the request but gives no answer, so the fetch can end only by its
        // timeout, shortened here from 2 s to keep the test quick.
        LoadAddress(silent.Host + "/config.xml", timeout: 0.3f);
        RunUntil(() => Log.Recent.Any(l => l.Contains("not loaded")));
        Assert.Contains(Log.Recent, l => l.Contains("timed out"));
        Assert.Equal([1, 2, 3], Ads.RotationAdsList);
    }

    [Fact]
    public void A_good_document_from_the_data_folder_is_applied_at_start_up()
    {
        // Both top-level parts are present, common and menuad, so the document can be read through
        // to the end and the closing "applied" line is logged.
        LoadFile("config.xml", Utf8("<config><common>" + Sections + "</common><menuad><common mimg=\"\" linkto=\"\" MgLink=\"\" exitLink=\"\" /></menuad></config>"));
        Assert.Equal([2, 1, 3], Ads.RotationAdsList);
        Assert.Equal("config.xml", Ads.AllCommonUrl);
        Assert.Contains(Log.Recent, l => l.Contains("configuration applied: rotation 2_1_3"));
    }
}
