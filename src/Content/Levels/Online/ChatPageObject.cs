/*
 * Builds the chat page as one tree of UI parts, then hands the pieces to a ChatGui_Skyvault
 * component and returns it for the online manager to keep. Callbacks inside the tree store the
 * built objects in locals, and those locals are copied to the component once the tree is complete.
 * The page starts inactive, so its hotkey sits on the manager and its opening button on the info
 * panel, where hiding the page does not switch them off.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels.Online;

/// <summary>The chat page on the online manager's canvas, with its opening button in the player-count panel and
/// the Y key.</summary>
public static class ChatPageObject
{
    /// <summary>The input line takes more than the service relays, so a line that is too long is told so when
    /// sent instead of being cut short while typed.</summary>
    private const int InputLimit = 2 * Packages.Chat.ChatClient.MaxMessageLength;
    private const int HistoryLength = 20;
    private const int TextSize = 18, FieldTextSize = 20, NoticeSize = 26, ChannelTextSize = 16;
    private static readonly Color PanelColor = new(0.05f, 0.07f, 0.1f, 0.85f);
    private static readonly Color Accent = PushButton.DefaultColor;
    private static readonly Color CloseColor = new(0.6f, 0.15f, 0.15f);
    // the page sits on the left between the top bar and the steering controls along the bottom
    private static readonly Vector2 PageSize = new(480f, 340f), PagePosition = new(260f, -270f);
    private static readonly Vector2 LineSize = new(440f, 190f);
    // the channel buttons stand in a column left of the messages, clear of the close button
    private const float ChannelSpacing = 4f, ChannelButtonHeight = 34f, ChannelLabelGap = 42f, LabelMargin = 4f;
    /// <summary>
    /// The column covers x 14 to 150 from its top-left pivot, and the messages start at 160, which
    /// leaves 10 units between them.
    /// </summary>
    private static readonly Vector2 ChannelColumnPosition = new(14f, -64f), ChannelColumnSize = new(136f, 200f);
    /// <summary>
    /// Same top and height as the channel column. 160 + 306 = 466 leaves 14 units to the right edge
    /// of the 480-wide page, the same inset as the column has on the left.
    /// </summary>
    private static readonly Vector2 MessagesPosition = new(160f, -64f), MessagesSize = new(306f, 200f);
    private static readonly Vector2 FieldSize = new(330f, 44f), SendSize = new(90f, 44f), CloseSize = new(40f, 40f);
    private static readonly Vector2 OpenSize = new(110f, 60f);

    /// <summary>
    /// MultiplayerManagerObject.Ensure calls this while the manager's root is still switched off,
    /// so the references set below are in place before the root becomes active.
    /// </summary>
    public static ChatGui_Skyvault Build(GameObject manager, Transform canvas, GameObject infoDisplay)
    {
        // The Setup and Into callbacks fill these while the tree is built, so they are read only
        // after Build returns. The variable page is assigned later still: the Send and Close
        // handlers capture the variable, not its value, so a click finds the component, and a
        // click before the assignment does nothing.
        GameObject? panel = null, notice = null;
        Toggle? template = null;
        Text? text = null;
        InputField? input = null;
        ChatGui_Skyvault? page = null;
        // The offline notice is a sibling of ChatPanel, not a child, so either can be shown while
        // the other is hidden. The background comes first so that the rest draws over it.
        var pageGo = new Panel
        {
            Name = "ChatPage", Anchor = Anchor.TopLeft, Position = PagePosition, Size = PageSize, Active = false,
            Children =
            {
                new Picture { Name = "Background", Anchor = Anchor.Stretch, Color = PanelColor, Sprite = "rounded" },
                new Label
                {
                    Name = "OfflineNotice", Text = Texts.Get(ChatGui_Skyvault.OfflineNoticeText), FontSize = NoticeSize, Size = new Vector2(LineSize.X, 80f),
                    Setup = go => notice = go,
                },
                new Panel
                {
                    Name = "ChatPanel", Setup = go => panel = go,
                    Children =
                    {
                        new Panel
                        {
                            Name = "ChannelButtons", Anchor = Anchor.TopLeft, Pivot = Anchor.TopLeft, Position = ChannelColumnPosition, Size = ChannelColumnSize,
                            Setup = go =>
                            {
                                // Stacks the channel toggles, so a toggle added to this column
                                // needs no position of its own.
                                var column = go.AddComponent<VerticalLayoutGroup>();
                                column.Spacing = ChannelSpacing;
                                // Toggles keep their preferred height instead of stretching to
                                // fill the column. Five of them take 5 * 34 + 4 * 4 = 186 of the
                                // 200 units; a sixth would need 224.
                                column.ChildForceExpandHeight = false;
                            },
                            Children =
                            {
                                new CheckBox
                                {
                                    // A pattern for the channel buttons, not a channel itself: it
                                    // stays inactive and goes to the page as
                                    // ChannelToggleToInstantiate. Whatever a channel button needs,
                                    // such as its selector and layout height, has to be set up
                                    // here.
                                    Name = "ChannelToggle", Text = "channel", IsOn = false, FontSize = ChannelTextSize, Active = false, Into = t => template = t,
                                    Size = new Vector2(ChannelColumnSize.X, ChannelButtonHeight),
                                    Setup = go =>
                                    {
                                        go.AddComponent<ChannelSelector>();
                                        go.AddComponent<LayoutElement>().PreferredHeight = ChannelButtonHeight;
                                    },
                                },
                            },
                        },
                        new Label
                        {
                            Name = "CurrentChannelText", FontSize = TextSize, Alignment = TextAnchor.LowerLeft, Anchor = Anchor.TopLeft, Pivot = Anchor.TopLeft,
                            Position = MessagesPosition, Size = MessagesSize, Into = t => text = t,
                        },
                        new TextBox
                        {
                            Name = "InputFieldChat", Placeholder = Texts.Get("chat.placeholder"), FontSize = FieldTextSize, CharacterLimit = InputLimit,
                            Anchor = Anchor.BottomLeft, Position = new Vector2(185f, 36f), Size = FieldSize, Into = f => input = f,
                        },
                        new PushButton
                        {
                            Name = "Send", Text = Texts.Get("chat.send"), FontSize = FieldTextSize, Color = Accent, Anchor = Anchor.BottomRight, Position = new Vector2(-60f, 36f),
                            Size = SendSize, OnClick = () => page?.OnClickSend(),
                        },
                    },
                },
                new PushButton
                {
                    Name = "Close", Text = "X", FontSize = FieldTextSize, Color = CloseColor, Anchor = Anchor.TopRight, Position = new Vector2(-24f, -24f),
                    Size = CloseSize, OnClick = () => page?.closeChat(),
                },
            },
        }.Build(canvas);

        var animator = pageGo.AddComponent<Animator>();
        // From here on the Send and Close handlers built above have a page to act on.
        page = pageGo.AddComponent<ChatGui_Skyvault>();
        page.ChatPanel = panel;
        page.InputFieldChat = input;
        page.CurrentChannelText = text;
        page.ChannelToggleToInstantiate = template;
        page.Popupanimator = animator;
        page.OfflineNotice = notice;
        page.HistoryLengthToFetch = HistoryLength;
        // The width left for a channel's name on its button: 136 - 42 - 4 = 90. A change to the
        // column width carries through to it.
        page.ChannelLabelWidth = ChannelColumnSize.X - ChannelLabelGap - LabelMargin;

        // Created before the opening button, because the button's click handler is bound to this
        // instance.
        var hotkey = manager.AddComponent<ChatHotkey>();
        hotkey.Page = page;
        // Ties the key to the info panel, which is also the parent of the opening button.
        hotkey.OnlyWhileActive = infoDisplay;
        // ChatAvailable is read once here, as the button is built; a later change does not reach
        // the button through this assignment.
        hotkey.OpenButton = new PushButton
        {
            Name = "ChatButton", Text = Texts.Get("chat.button"), KeyBinding = DesktopActions.Chat, FontSize = TextSize, Color = Accent, Anchor = Anchor.Right, Position = new Vector2(65f, 0f),
            Size = OpenSize, OnClick = hotkey.Toggle, Active = ChatHotkey.ChatAvailable,
        }.Build(infoDisplay);
        return page;
    }
}
