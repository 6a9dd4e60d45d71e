/*
 * Runs the chat page of an online level against a ChatService started by the test itself, with a
 * second client, bob, as the witness of what reaches other players. The constructor starts the
 * service and hooks it and bob into AlsoEachFrame, so messages move only while the test runs
 * frames. Most tests go through OpenWithBob, send lines with TypeLine and then wait with
 * FramesUntil for a change on the page or an entry in bob's record. Where something must not
 * arrive there is nothing to wait for, so those tests run a fixed number of frames before they
 * check.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Chat;
using StuntDrive.Server;

namespace StuntDrive.Game.Tests.Online;

public class ChatPageTests : OnlineLevelFixture, IDisposable
{
    /// <summary>
    /// Turns each callback into one flat string, such as "msg:a:bob:hi", which the tests look up
    /// whole or by prefix. A change to a format here has to be made in those lookups too.
    /// </summary>
    private sealed class BotListener : IChatClientListener
    {
        public readonly List<string> Heard = new();
        public void DebugReturn(int level, string message) => Heard.Add("debug:" + message);
        public void OnConnected() => Heard.Add("connected");
        public void OnDisconnected() => Heard.Add("disconnected");
        public void OnChatStateChange(ChatState state) { }
        public void OnSubscribed(string[] channels, bool[] results) => Heard.Add("subscribed:" + string.Join(",", channels));
        public void OnUnsubscribed(string[] channels) { }
        /// <summary>
        /// The senders and messages arrays run in parallel, and each pair becomes its own entry, so
        /// a batch can be counted message by message.
        /// </summary>
        public void OnGetMessages(string channelName, string[] senders, object[] messages) { for (int i = 0; i < senders.Length; i++) Heard.Add($"msg:{channelName}:{senders[i]}:{messages[i]}"); }
        public void OnPrivateMessage(string sender, object message, string channelName) => Heard.Add($"pm:{sender}:{(message is byte[] b ? b.Length + " bytes" : message)}");
        public void OnStatusUpdate(string user, int status, bool gotMessage, object message) => Heard.Add($"status:{user}:{status}:{message}");
        public void OnNotice(string message) => Heard.Add("notice:" + message);
    }

    private readonly ChatService chat;
    private readonly ChatClient bob;
    private readonly BotListener bobHeard = new();

    public ChatPageTests()
    {
        // The service shares the game server's passes, so a pass issued by Harness.Server is
        // accepted here.
        chat = new ChatService(Harness.Server.ChatPasses, log: _ => { });
        // Port 0 lets the system pick a free port, so chat.Port can be read only after Start.
        chat.Start(0, loopbackOnly: true);
        // The page's own client is not built here, so it learns the port through this static
        // default, which must be set before a level opens.
        ChatClient.DefaultServerPort = chat.Port;
        bob = new ChatClient(bobHeard) { ServerPort = chat.Port };
        AlsoEachFrame = () => { chat.Tick(); bob.Service(); };
    }

    /// <summary>
    /// This hides the base method, and the class names IDisposable again so that a call through the
    /// interface lands here. It therefore has to call base.Dispose itself. The static port is put
    /// back because the one chosen for this test closes with the service.
    /// </summary>
    public new void Dispose()
    {
        bob.Disconnect();
        chat.Dispose();
        ChatClient.DefaultServerPort = 5056;
        base.Dispose();
    }

    private ChatGui_Skyvault Page => (ChatGui_Skyvault)MultiPlayerManager_Dvk.mee!.chatNewComponent!;

    /// <summary>Types a line into the chat's input line and presses Enter.</summary>
    /// <summary>Type the line and press Enter; <paramref name="settle"/> more frames after the one that sends it.</summary>
    private void TypeLine(string line, int settle = 2)
    {
        // Without the focus the characters would not go into the chat line. The frame after typing
        // lets the field take the text before Enter sends it, and the release lets the next call
        // count as a new press.
        Page.InputFieldChat!.ActivateInputField();
        Keys.Type(line);
        Frame();
        Keys.Press(Key.Enter);
        Frame();
        Keys.Release(Key.Enter);
        Frames(settle);
    }

    /// <summary>
    /// Opens a level online, opens the chat with Y and brings bob in. The room's own channel and
    /// the greeting are awaited first, so that later checks start from a settled page. Bob
    /// subscribes only to the given channel and does not hear the room's channel unless a test
    /// subscribes him to it.
    /// </summary>
    private void OpenWithBob(string channel)
    {
        OpenOnline(7);
        Keys.Press(Key.Y);
        Frame();
        Keys.Release(Key.Y);
        FramesUntil(() => Page.chatClient!.CanChat && Page.channelToggles.ContainsKey(Net.CurrentRoom!.Name), "chat connected for the room");
        Assert.True(Page.ChatPanel!.ActiveSelf);
        Assert.Equal(Net.CurrentRoom!.Name, Page.selectedChannelName);
        FramesUntil(() => Page.CurrentChannelText!.Value.Contains("says 'hi'."), "the greeting");
        // The pass is issued for this room and this user and has to be set before Connect, which
        // names the same two.
        bob.AuthToken = Harness.Server.ChatPasses.Issue("bob-game", "bob", Net.CurrentRoom!.Name, System.Diagnostics.Stopwatch.GetTimestamp()).Token;
        bob.Connect("stuntdrive", Net.CurrentRoom!.Name, "bob");
        FramesUntil(() => bob.CanChat, "bob connected");
        bob.Subscribe([channel]);
        FramesUntil(() => bobHeard.Heard.Contains("subscribed:" + channel), "bob subscribed");
    }

    [Fact]
    public void Subscribe_join_and_unsubscribe_commands_manage_the_channel_buttons()
    {
        OpenWithBob("a");
        string room = Net.CurrentRoom!.Name;

        TypeLine("\\s a,b");
        FramesUntil(() => Page.channelToggles.ContainsKey("a") && Page.channelToggles.ContainsKey("b"), "a and b");
        // The list is split at spaces as well as commas, so "c, d" gives three names: "c", an
        // empty one and "d".
        TypeLine("\\s c, d");
        FramesUntil(() => Page.channelToggles.ContainsKey("d"), "c and d");
        Assert.True(Page.channelToggles.ContainsKey("c"));
        Assert.True(Page.channelToggles.ContainsKey(""), "the empty name between c and d");

        // \j on a known channel only switches; on a new one it subscribes and the button follows the confirmation
        TypeLine("\\j a");
        Assert.Equal("a", Page.selectedChannelName);
        // looked at in the frame that sends the command: the service's answer can only come in a later one
        TypeLine("\\j x", settle: 0);
        Assert.False(Page.channelToggles.ContainsKey("x"));
        FramesUntil(() => Page.channelToggles.ContainsKey("x"), "x confirmed");

        // unsubscribing the selected channel shows another; the last one leaves the display as it was
        TypeLine("\\j a");
        TypeLine("\\u a");
        FramesUntil(() => !Page.channelToggles.ContainsKey("a"), "a left");
        Assert.NotEqual("a", Page.selectedChannelName);
        // The selected name and the pressed button have to agree after the page has picked another
        // channel itself.
        Assert.True(Page.channelToggles[Page.selectedChannelName!].IsOn);
        // The two commas in a row name the empty channel made above; without it one button would
        // remain and the count would not reach 0.
        TypeLine($"\\u {room},b,c,,d,x");
        FramesUntil(() => Page.channelToggles.Count == 0, "all left");
        string shown = Page.CurrentChannelText!.Value;
        Frames(3);
        Assert.Equal(shown, Page.CurrentChannelText.Value);
    }

    [Fact]
    public void Messages_status_and_the_test_line_reach_the_others()
    {
        OpenWithBob("a");
        TypeLine("\\s a");
        FramesUntil(() => Page.channelToggles.ContainsKey("a"), "a");

        TypeLine("\\msg bob hello world");
        FramesUntil(() => bobHeard.Heard.Contains("pm:" + Page.chatClient!.UserId + ":hello world"), "private message");
        int before = bobHeard.Heard.Count(h => h.StartsWith("pm:"));
        // A recipient without a text sends nothing. The count before and after is compared, since
        // earlier private messages are still in the record.
        TypeLine("\\msg bob");
        Frames(20);
        Assert.Equal(before, bobHeard.Heard.Count(h => h.StartsWith("pm:")));

        TypeLine("\\state 3 busy");
        // Matched exactly: the typed 3 arrives as the status number, while the 0 is part of the
        // message text.
        FramesUntil(() => bobHeard.Heard.Contains($"status:{Page.chatClient!.UserId}:3:i am state 0 busy"), "status");

        TypeLine("\\j a");
        // The bare word "test" does two things: it is published to the selected channel, hence the
        // switch to "a" where bob listens, and it sends a 2048-byte private message to the
        // player's own user.
        TypeLine("test");
        FramesUntil(() => bobHeard.Heard.Contains($"msg:a:{Page.chatClient!.UserId}:test"), "test published");
        FramesUntil(() => Page.chatClient!.PrivateChannels.Values.Any(c => c.Messages.OfType<byte[]>().Any(b => b.Length == 2048)), "the 2048-byte payload to oneself");

        // typed markup shows as text; Enter on an empty line sends nothing
        bob.PublishMessage("a", "<color=red>red</color>");
        FramesUntil(() => Page.CurrentChannelText!.Value.Contains("red"), "bob's line");
        // A space after each "<" keeps the text from being read as a tag.
        Assert.Contains("< color=red>red< /color>", Page.CurrentChannelText!.Value);
        int published = bobHeard.Heard.Count(h => h.StartsWith("msg:a:"));
        TypeLine("");
        Frames(20);
        Assert.Equal(published, bobHeard.Heard.Count(h => h.StartsWith("msg:a:")));

        TypeLine("\\help");
        Assert.EndsWith(ChatGui_Skyvault.HelpText, Page.CurrentChannelText.Value);
    }

    [Fact]
    public void Keys_typed_into_the_chat_line_do_not_move_the_player()
    {
        OpenOnline(7);
        Keys.Press(Key.Y);
        Frame();
        Keys.Release(Key.Y);
        Frame();
        FramesUntil(() => Page.ChatPanel!.ActiveSelf, "chat connected");
        var start = Character.Transform.Position;
        Page.InputFieldChat!.ActivateInputField();
        // The axis stays at 1 for the rest of the test, so only the focus of the chat line decides
        // whether the character walks.
        Keys.SetAxis("Vertical", 1f); // what the W key gives on the desktop
        Keys.Type("w");
        Steps(40);
        Assert.Equal("w", Page.InputFieldChat.Text);
        // The small allowance is for settling on the ground. The same 40 steps with the same axis
        // move the character more than 0.5 later on, which shows that the input itself works.
        Assert.True(Vector3.Distance(start, Character.Transform.Position) < 0.05f, "the character stayed while typing");

        // sending the line gives the keyboard back: the held key walks again
        Keys.Press(Key.Enter);
        Frame();
        Keys.Release(Key.Enter);
        Steps(40);
        Assert.True(Vector3.Distance(start, Character.Transform.Position) > 0.5f, "the character walks once the line lets go");
    }

    [Fact]
    public void Offline_the_page_says_that_chat_needs_an_online_room_and_leaving_disconnects_the_chat()
    {
        OpenWithBob("a");
        MultiPlayerManager_Dvk.leaveRoom();
        Frames(3);
        Assert.Equal(ChatState.Disconnected, Page.chatClient!.State);
        Page.closeChat();
        // Closing takes game time: the page object is switched off only after a delay, so it is
        // checked after 0.6 s.
        Runtime.RunSeconds(0.6f);
        Assert.False(Page.GameObject.ActiveSelf);
        Page.showChat();
        Assert.True(Page.OfflineNotice!.ActiveSelf);
        Assert.True(Page.Popupanimator!.IsTriggerSet("Chatpopupin"));
    }
    [Theory]
    [InlineData('\\')]
    [InlineData('/')]
    public void Commands_take_a_slash_as_well_as_a_backslash(char mark)
    {
        OpenWithBob("a");
        TypeLine(mark + "s a");
        FramesUntil(() => Page.channelToggles.ContainsKey("a"), "a subscribed");
        TypeLine(mark + "msg bob hello world");
        FramesUntil(() => bobHeard.Heard.Contains("pm:" + Page.chatClient!.UserId + ":hello world"), "private message");
        // A line not recognised as a command would go out as ordinary chat with the command word
        // in it.
        Assert.DoesNotContain(bobHeard.Heard, h => h.Contains("msg bob"));
    }

    [Fact]
    public void What_the_service_turns_down_is_said_on_the_page()
    {
        OpenWithBob("a");
        TypeLine("/msg nobody hi");
        FramesUntil(() => Page.CurrentChannelText!.Value.Contains("User 'nobody' is not online."), "the notice on the page");

        // another room's channel is not for us
        var other = BotInLevel("zed", 3);
        TypeLine("/s " + other.Room!.Name);
        FramesUntil(() => Page.CurrentChannelText!.Value.Contains("is the channel of a room you are not in."), "the refusal on the page");
        Assert.False(Page.channelToggles.ContainsKey(other.Room.Name));
    }

    [Theory]
    [InlineData("en", "Message too long: at most 500 characters. Not sent.")]
    [InlineData("zh", "消息太长：最多 500 个字符，未发送。")]
    public void A_line_over_the_cap_is_not_sent_and_the_page_says_why(string locale, string notice)
    {
        // Set before the level opens so that the page works in this language throughout. The
        // locale is static, hence the reset in the finally block.
        Texts.Locale = locale;
        try
        {
            OpenWithBob("a");
            string room = Net.CurrentRoom!.Name;
            // The long line goes to the room's channel, so bob has to listen there; otherwise his
            // hearing nothing would prove nothing.
            bob.Subscribe([room]);
            FramesUntil(() => bobHeard.Heard.Contains("subscribed:" + room), "bob in the room's channel");
            // The limit is inclusive: with the 500 named in the notice, 501 characters are refused
            // and 500 go through.
            TypeLine(new string('x', ChatClient.MaxMessageLength + 1));
            Frames(10);
            Assert.Contains("Bot: " + notice, Page.CurrentChannelText!.Value);
            Assert.DoesNotContain(bobHeard.Heard, h => h.Contains("xxxx"));
            TypeLine(new string('y', ChatClient.MaxMessageLength));
            FramesUntil(() => bobHeard.Heard.Contains($"msg:{room}:{Page.chatClient!.UserId}:" + new string('y', ChatClient.MaxMessageLength)), "a line at the cap goes through");
        }
        finally { Texts.Locale = Texts.FallbackLocale; }
    }

    [Fact]
    public void Channel_buttons_fit_the_page_and_a_long_name_shows_it_is_shortened()
    {
        OpenWithBob("a");
        // With the room's own channel this makes five buttons, one of them with a name too long
        // for its width.
        TypeLine("/s other,lobby,friends,racing-team-of-the-north");
        FramesUntil(() => Page.channelToggles.ContainsKey("racing-team-of-the-north"), "four more channels");
        Frames(2);

        static Rect Where(GameObject go) => UIRect.Of(go)!.GetCanvasRect();
        // The comparisons are strict, so buttons that only share an edge do not overlap: 0 to 10
        // and 10 to 20 are clear of each other.
        static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
        var page = Where(Page.GameObject);
        var close = Where(Page.GameObject.Transform.Find("Close")!.GameObject);
        var seen = new List<Rect>();
        foreach (var (name, toggle) in Page.channelToggles)
        {
            var r = Where(toggle.GameObject);
            Assert.True(r.XMin >= page.XMin && r.XMax <= page.XMax && r.YMin >= page.YMin && r.YMax <= page.YMax, $"'{name}' {r} inside the page {page}");
            Assert.False(Overlap(r, close), $"'{name}' clear of the close button");
            // Each button is held against all the earlier ones, which covers every pair once.
            Assert.DoesNotContain(seen, o => Overlap(o, r));
            seen.Add(r);
            var label = toggle.GameObject.GetComponentInChildren<Text>()!;
            var laidOut = label.CurrentLayout();
            Assert.Single(laidOut.Lines);
            float room = label.RectTransform!.Size.X;
            Assert.True(laidOut.Width <= room + 0.5f, $"'{name}' fits its button ({laidOut.Width} of {room})");
            // Cutting one character off the label assumes that the ellipsis is a single character;
            // what is left must be the start of the name.
            Assert.True(label.Value == name || (label.Value.EndsWith(TextFit.Ellipsis) && name.StartsWith(label.Value[..^1])), $"'{label.Value}' is '{name}' or its start and an ellipsis");
        }
        Assert.Equal("other", Page.channelToggles["other"].GameObject.GetComponentInChildren<Text>()!.Value);
        Assert.EndsWith(TextFit.Ellipsis, Page.channelToggles["racing-team-of-the-north"].GameObject.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Leaving_the_level_for_the_menu_closes_the_chat_page()
    {
        OpenWithBob("a");
        Assert.True(Page.GameObject.ActiveInHierarchy);
        // Esc opens the pause page, and M is pressed only once that page shows, because there it
        // leads to the menu.
        Keys.Press(Key.Escape);
        Frame();
        Keys.Release(Key.Escape);
        Frame();
        Assert.True(Hud.Pausepage!.ActiveSelf);
        Keys.Press(Key.M);
        Frame();
        Keys.Release(Key.M);
        FramesUntil(() => Scenes.ActiveSceneName == "Menu", "the menu");
        Frames(5);

        Assert.False(Net.InRoom);
        Assert.Equal(ChatState.Disconnected, Page.chatClient!.State);
        // The page object can still be reached after the scene change, so it has to be hidden,
        // either itself or through a parent.
        Assert.False(Page.GameObject.ActiveInHierarchy, "the chat page is not left over the menu");
    }
}
