/*
 * Keeps the chat of the joined room: one client connects, typed lines are sent or run as commands,
 * and the selected channel is drawn as text. Connect sets the room's name as the channel to join
 * and starts the client, which OnUpdate services. OnConnected then subscribes, and OnSubscribed
 * adds a button per channel and selects the first. Incoming messages are not appended to the text;
 * their callbacks call ShowChannel, which rebuilds it from the client's channel. These paths share
 * selectedChannelName and channelToggles, which is keyed by channel name.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Chat;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>
/// The in-game chat page: one chat client, connected for the current room with the room's name as channel, the
/// selected channel's messages, a button per channel and the slash-command language of the input line.
/// </summary>
public class ChatGui_Skyvault : ScriptBehaviour, IChatClientListener
{
    /// <summary>
    /// Connect overwrites the first slot with the room's name before connecting and OnConnected
    /// subscribes to the whole array, so it must keep at least one element.
    /// </summary>
    public static string[] ChannelsToJoinOnConnect = [""];
    public int HistoryLengthToFetch;
    /// <summary>
    /// Null until ShowChannel first finds a channel; while it is null, plain lines and notices have
    /// nowhere to go.
    /// </summary>
    public string? selectedChannelName;
    public ChatClient? chatClient;
    public GameObject? ChatPanel;
    public InputField? InputFieldChat;
    public Text? CurrentChannelText;
    public Toggle? ChannelToggleToInstantiate;
    /// <summary>
    /// A value can be null when a button's copy carries no Toggle or has been destroyed, so readers
    /// test it before use.
    /// </summary>
    public Dictionary<string, Toggle> channelToggles = new();
    public int TestLength = 2048;
    public byte[] testBytes = new byte[2048];
    public Animator? Popupanimator;
    public string UserName { get; set; } = "";
    /// <summary>Shown instead of the chat while no online room is joined.</summary>
    public GameObject? OfflineNotice;
    /// <summary>Room for a channel button's name; a longer one is shortened with an ellipsis (0: as it is).</summary>
    public float ChannelLabelWidth;

    /// <summary>Text key of the notice shown instead of the chat while offline.</summary>
    public const string OfflineNoticeText = "chat.offline";
    /// <summary>
    /// Wait between the closing trigger and hiding the page, which leaves the animation time to be
    /// seen.
    /// </summary>
    private const float CloseDelay = 0.5f;
    /// <summary>
    /// The remainder runs from 0 to 98: a tick count of 1000 gives 1000 % 99 = 10, hence "user10".
    /// </summary>
    private const int UserNameModulo = 99;
    private const int OnlineStatus = 2;
    /// <summary>Sender of the lines the page itself adds (notices, refusals).</summary>
    private const string BotSender = "Bot";
    /// <summary>Commands start with the game's backslash; players type a slash just as often.</summary>
    private const char CommandMark = '\\', AlternateCommandMark = '/';

    /// <summary>The chat commands, listed by the "\help" command.</summary>
    public static string HelpText => Texts.Get("chat.help");

    protected override void OnCreate()
    {
        chatClient ??= new ChatClient(this); // a connect while the page was hidden may have made it already
        // The submitted text is ignored: OnEnterSend reads the field itself, and sends only if
        // Enter is down.
        if (InputFieldChat != null) InputFieldChat.OnSubmit.AddListener(_ => OnEnterSend());
    }

    protected override void OnStart()
    {
        // The panel stays hidden until OnConnected shows it; the CanChat test keeps it up when the
        // connection was ready before this ran.
        if (ChatPanel != null && (chatClient is null || !chatClient.CanChat)) ChatPanel.SetActive(false);
        // Only a fallback: a name already set by Connect is kept, and a later Connect replaces
        // this one.
        if (string.IsNullOrEmpty(UserName)) UserName = "user" + (Environment.TickCount64 % UserNameModulo);
        if (string.IsNullOrEmpty(ChatClient.DefaultAppId)) Log.Error("You need to set the chat app ID in the service settings in order to continue.");
    }

    protected override void OnUpdate() => chatClient?.Service();

    protected override void OnDestroy() => chatClient?.Disconnect();

    public void Connect(NetRoom gameRoom)
    {
        UserName = MultiplayerNetwork.Client.LocalPlayer.NickName;
        ChannelsToJoinOnConnect[0] = gameRoom.Name;
        chatClient ??= new ChatClient(this);
        chatClient.UseBackgroundWorkerForSending = true;
        chatClient.AuthToken = gameRoom.ChatPass;
        // a room on another game server than the first has its chat beside that server
        bool elsewhere = gameRoom.ServerHost.Length > 0;
        // The client is reused from room to room, so both branches write host and port; otherwise
        // a room without its own server would inherit the address of the one before. All settings
        // are in place before the client connects.
        chatClient.ServerHost = elsewhere ? gameRoom.ServerHost : ChatClient.DefaultServerHost;
        chatClient.ServerPort = elsewhere ? gameRoom.ServerPort + ChatClient.PortAfterGameServer : ChatClient.DefaultServerPort;
        chatClient.Connect(ChatClient.DefaultAppId, gameRoom.Name, UserName);
    }

    /// <summary>Leaving the room ends the chat: the client disconnects and the page goes, so it is not left
    /// open over the menu.</summary>
    public void Chat_DisConnect()
    {
        // MultiPlayerManager_Dvk.leaveRoom calls this method through its name in a string, so a
        // rename has to be made there too.
        chatClient?.Disconnect();
        // A closeChat just before may still have a hide waiting; it is dropped because the page is
        // hidden at once here, and a late one could close a page opened again since.
        CancelInvoke(nameof(Disableitnow));
        Disableitnow();
    }

    public void OnEnterSend()
    {
        // the line still has the keyboard here, so ask the raw key state
        if (!GameRuntime.Require().Input.GetKey(Key.Enter) || InputFieldChat == null) return;
        SendChatMessage(InputFieldChat.Text);
        InputFieldChat.Text = "";
    }

    public void OnClickSend()
    {
        if (InputFieldChat == null) return;
        SendChatMessage(InputFieldChat.Text);
        InputFieldChat.Text = "";
    }

    public void showChat()
    {
        GameObject.SetActive(true);
        Popupanimator?.SetTrigger("Chatpopupin");
        // Judged anew at each opening; if the connection comes up while the page is open,
        // OnConnected removes the notice.
        if (OfflineNotice != null) OfflineNotice.SetActive(chatClient is null || !chatClient.CanChat);
    }

    public void closeChat()
    {
        Popupanimator?.SetTrigger("Chatpopupout");
        Invoke(nameof(Disableitnow), CloseDelay);
    }

    public void Disableitnow() => GameObject.SetActive(false);

    // --- the command language ---------------------------------------------------------------------

    public void SendChatMessage(string? inputLine)
    {
        // The tests of inputLine[0] further down rely on the empty line being turned away here.
        if (string.IsNullOrEmpty(inputLine) || chatClient is null) return;
        // Sends TestLength bytes to the player's own user ID, resizing the buffer first if the
        // length was changed. There is no return, so the word also goes on as ordinary text.
        if (inputLine == "test")
        {
            if (TestLength != testBytes.Length) testBytes = new byte[TestLength];
            chatClient.SendPrivateMessage(chatClient.UserId, testBytes);
        }

        bool doingPrivateChat = selectedChannelName is not null && chatClient.PrivateChannels.ContainsKey(selectedChannelName);
        string privateChatTarget = "";
        if (doingPrivateChat)
        {
            // The receiver is the part after the first colon: a private channel named "ann:bob"
            // gives "bob".
            var parts = selectedChannelName!.Split(':');
            if (parts.Length > 1) privateChatTarget = parts[1];
        }

        // After this only the backslash form needs comparing: "/msg bob hi" becomes "\msg bob hi".
        if (inputLine[0] == AlternateCommandMark) inputLine = CommandMark + inputLine[1..];
        if (inputLine[0] != CommandMark)
        {
            // A line of exactly MaxMessageLength still goes out; a longer one is refused whole
            // with a notice, not cut.
            if (inputLine.Length > ChatClient.MaxMessageLength) { AddNotice(Texts.Format("chat.tooLong", ChatClient.MaxMessageLength)); return; }
            if (doingPrivateChat) chatClient.SendPrivateMessage(privateChatTarget, inputLine);
            else if (selectedChannelName is not null) chatClient.PublishMessage(selectedChannelName, inputLine);
            return;
        }

        // Splits at the first space only, so the argument keeps its own: "\msg bob see you" gives
        // "\msg" and "bob see you". The items below are cut at every space and comma instead, as
        // in "\subscribe a,b" for "a" and "b".
        string[] tokens = inputLine.Split(' ', 2);
        string word = tokens[0];
        bool hasArgument = tokens.Length > 1;
        string argument = hasArgument ? tokens[1] : "";
        string[] items = argument.Split(' ', ',');

        if (word == "\\help") PostHelpToCurrentChannel(); // and on through the tests below, ending as invalid
        else if (word == "\\state" && hasArgument)
        {
            // "\state 2 busy" sets status 2 with "busy" as the last message entry; a first item
            // that is no integer ends the command without sending.
            if (!int.TryParse(items[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int status)) return;
            var messages = new List<object> { "i am state " + 0 };
            if (items.Length > 1) messages.Add(items[1]);
            chatClient.SetOnlineStatus(status, messages.ToArray());
            return;
        }
        else if ((word == "\\subscribe" || word == "\\s") && hasArgument && argument.Length > 0)
        {
            chatClient.Subscribe(items);
            return;
        }
        else if ((word == "\\unsubscribe" || word == "\\u") && hasArgument && argument.Length > 0)
        {
            chatClient.Unsubscribe(items);
            return;
        }
        else if (word == "\\clear")
        {
            // A private channel is removed from the client altogether, while a public one stays
            // subscribed and only loses its messages.
            if (doingPrivateChat) chatClient.RemovePrivateChannel(selectedChannelName!);
            else if (selectedChannelName is not null && chatClient.PublicChannels.TryGetValue(selectedChannelName, out var channel)) channel.ClearMessages();
            return;
        }
        else if (word == "\\msg" && hasArgument && argument.Length > 0)
        {
            // Cut once, so the message keeps later spaces and commas: "bob,see you, later" goes to
            // "bob" as "see you, later". A name without a message is dropped.
            var split = argument.Split([' ', ','], 2);
            if (split.Length < 2) return;
            if (split[1].Length > ChatClient.MaxMessageLength) { AddNotice(Texts.Format("chat.tooLong", ChatClient.MaxMessageLength)); return; }
            chatClient.SendPrivateMessage(split[0], split[1]);
            return;
        }
        else if ((word == "\\join" || word == "\\j") && hasArgument && argument.Length > 0)
        {
            string name = argument.Split([' ', ','], 2)[0];
            // A channel with a button is already joined and only needs showing; a new one is shown
            // by OnSubscribed once the subscription is answered.
            if (channelToggles.ContainsKey(name)) ShowChannel(name);
            else chatClient.Subscribe([name]);
            return;
        }
        // Known commands that lack their argument end here too, such as "\msg" alone.
        Log.Info("The command '" + word + "' is invalid.");
    }

    public void PostHelpToCurrentChannel()
    {
        // Added to the displayed text only, not to the channel, so the next ShowChannel wipes it.
        if (CurrentChannelText != null) CurrentChannelText.Value += HelpText;
    }

    public void AddMessageToSelectedChannel(string msg)
    {
        // The line goes into the channel object rather than through PublishMessage, and appears at
        // the next ShowChannel, which AddNotice calls right after.
        if (selectedChannelName is null || chatClient is null || !chatClient.TryGetChannel(selectedChannelName, out var channel)) return;
        channel.Add(BotSender, msg);
    }

    /// <summary>A line from the page itself in the channel shown, so a refusal is seen rather than swallowed.</summary>
    private void AddNotice(string msg)
    {
        AddMessageToSelectedChannel(msg);
        if (selectedChannelName is not null) ShowChannel(selectedChannelName);
    }

    public void ShowChannel(string channelName)
    {
        if (string.IsNullOrEmpty(channelName) || chatClient is null) return;
        // An unknown name leaves the selection and the text as they were.
        if (!chatClient.TryGetChannel(channelName, out var channel))
        {
            Log.Info("ShowChannel failed to find channel: " + channelName);
            return;
        }
        selectedChannelName = channelName;
        if (CurrentChannelText != null) CurrentChannelText.Value = channel.ToStringMessages();
        // Set without notifying, because a toggle switched on otherwise makes its ChannelSelector
        // call ShowChannel again from inside this method.
        foreach (var (name, toggle) in channelToggles)
            if (toggle != null) toggle.SetIsOnWithoutNotify(name == channelName);
    }

    private void InstantiateChannelButton(string channelName)
    {
        // OnPrivateMessage asks for a button at every message, so finding one already there is
        // normal.
        if (channelToggles.ContainsKey(channelName)) { Log.Info("Skipping creation for an existing channel toggle."); return; }
        var template = ChannelToggleToInstantiate;
        if (template == null) return;
        var copy = EngineObject.Instantiate(template.GameObject, template.Transform.Parent);
        // Switched on explicitly, so a template kept inactive still yields a visible button.
        copy.SetActive(true);
        var selector = copy.GetComponentInChildren<ChannelSelector>(includeInactive: true);
        // The selector gets the full name, since the label may be shortened and could no longer be
        // used to find the channel.
        selector?.SetChannel(channelName);
        var label = copy.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null)
        {
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            // Shortened before escaping, so the width is measured on the name itself and the cut
            // cannot fall inside an escape.
            label.Value = Packages.Chat.ChatChannel.EscapeMarkup(TextFit.Shorten(channelName, label.FontSize, ChannelLabelWidth));
        }
        channelToggles[channelName] = copy.GetComponent<Toggle>()!;
    }

    // --- chat service notifications (on the main thread) ----------------------------------------------

    public void DebugReturn(int level, string message)
    {
        if (level == 1) Log.Error(message);
        else if (level == 2) Log.Warning(message);
        else Log.Info(message);
    }

    public void OnConnected()
    {
        if (chatClient is null) return;
        if (ChannelsToJoinOnConnect.Length > 0) chatClient.Subscribe(ChannelsToJoinOnConnect, HistoryLengthToFetch);
        if (ChatPanel != null) ChatPanel.SetActive(true);
        if (OfflineNotice != null) OfflineNotice.SetActive(false);
        chatClient.SetOnlineStatus(OnlineStatus);
    }

    public void OnDisconnected() { }
    public void OnChatStateChange(ChatState state) { }

    public void OnSubscribed(string[] channels, bool[] results)
    {
        foreach (var channel in channels)
        {
            chatClient?.PublishMessage(channel, "says 'hi'.");
            if (ChannelToggleToInstantiate != null) InstantiateChannelButton(channel);
        }
        // Subscribing to "a" and "b" together shows "a"; "b" only gets its button.
        if (channels.Length > 0) ShowChannel(channels[0]);
    }

    public void OnUnsubscribed(string[] channels)
    {
        foreach (var channelName in channels)
        {
            if (!channelToggles.TryGetValue(channelName, out var toggle)) { Log.Info("Can't unsubscribe from channel '" + channelName + "' because it has no button."); continue; }
            if (toggle != null) Destroy(toggle.GameObject);
            // Removed before a successor is picked, so First cannot return the channel just left.
            channelToggles.Remove(channelName);
            if (channelName == selectedChannelName && channelToggles.Count > 0)
            {
                var first = channelToggles.First();
                ShowChannel(first.Key);
                if (first.Value != null) first.Value.IsOn = true;
            }
        }
    }

    public void OnGetMessages(string channelName, string[] senders, object[] messages)
    {
        // The arguments' texts are not used: ShowChannel reads the channel again. Messages for
        // other channels are seen once those are selected.
        if (channelName == selectedChannelName) ShowChannel(selectedChannelName);
    }

    public void OnPrivateMessage(string sender, object message, string channelName)
    {
        // The first message of a conversation creates its button but does not switch to it, so the
        // player's current channel stays in view.
        InstantiateChannelButton(channelName);
        if (message is byte[] bytes) Log.Info("Message with byte[].Length: " + bytes.Length);
        if (selectedChannelName == channelName) ShowChannel(channelName);
    }

    public void OnStatusUpdate(string user, int status, bool gotMessage, object message) =>
        Log.Info($"Status change for: {user} to: {status}");

    public void OnNotice(string message)
    {
        Log.Warning("chat service: " + message);
        // Without a selected channel this shows nothing, and the log line above is the only trace.
        AddNotice(message);
    }
}
