/*
 * A small HTTP server inside the test hands one XML document to the game, whose settings file
 * points at it. The server task runs beside the game, and the test then looks in the log for the
 * values taken from the document.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace StuntDrive.Desktop.Tests;

/// <summary>The executable with a configuration document served from 127.0.0.1, in a window: a window run
/// keeps real time, so the fetch has its time to arrive.</summary>
public class ConfigDocumentExecutableTests
{
    private const string Document =
        """<config><common><PopUpLvls RateInLvls="2_4" ShareInLvls="6" /><Coins RateCoins="10" ShareCoins="20" />""" +
        """<AdType RotationType="2_1_0" RotationRewardType="2_1" /><Desc RateDesc="r" ShareDesc="s" />""" +
        """<Addelay lcaddelay="1" lfaddelay="1" prelfdelay="1" upldelay="1" Addelay="30" /><AdIn pages="1_2_0_4_0_6" /></common></config>""";

    [WindowFact]
    public void A_served_document_changes_the_rotation_and_the_offer_levels_of_the_running_game()
    {
        // Port 0 lets the system choose a free port, which can be read only after Start.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        int port = ((IPEndPoint)server.LocalEndpoint).Port;
        _ = Task.Run(async () =>
        {
            using var client = await server.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            // The request must be read up to its blank line before the answer; its contents are
            // ignored.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
            var body = Encoding.UTF8.GetBytes(Document);
            // The length counts the encoded bytes, so the body is encoded before the header is
            // written.
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/xml\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
            await stream.WriteAsync(body);
        });

        var dir = ProgramRunner.NewTempDir();
        var settings = Path.Combine(dir, "settings.json");
        File.WriteAllText(settings, "{\"values\": {\"ads.config.url\": \"http://127.0.0.1:" + port + "/config.xml\"}}");
        var r = ProgramRunner.Run(["--scene", "2", "--frames", "180", "--settings", settings]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        // The values come from different elements: rotation from AdType, levels from PopUpLvls,
        // pages from AdIn.
        Assert.Contains("configuration applied: rotation 2_1_0, video rotation 2_1, rate levels 2_4, share levels 6, pages 1_2_0_4_0_6", r.Log);
    }
}
