using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels.Online;

/// <summary>The chat page on the online manager's canvas, with its opening button in the player-count panel and
/// the Y key.</summary>
public static class ChatPageObject
{
    private const int LineLimit = 500;
    private const int HistoryLength = 20;
    private const int TextSize = 18, FieldTextSize = 20, NoticeSize = 26;
    private static readonly Color PanelColor = new(0.05f, 0.07f, 0.1f, 0.85f);
    private static readonly Color Accent = PushButton.DefaultColor;
    private static readonly Color CloseColor = new(0.6f, 0.15f, 0.15f);
    private static readonly Vector2 PageSize = new(480f, 560f), PagePosition = new(250f, 0f);
    private static readonly Vector2 LineSize = new(440f, 400f), RowSize = new(440f, 44f);
    private static readonly Vector2 FieldSize = new(330f, 44f), SendSize = new(90f, 44f), CloseSize = new(40f, 40f);
    private static readonly Vector2 OpenSize = new(110f, 60f);

    public static ChatGui_Skyvault Build(GameObject manager, Transform canvas, GameObject infoDisplay)
    {
        GameObject? panel = null, notice = null;
        Toggle? template = null;
        Text? text = null;
        InputField? input = null;
        ChatGui_Skyvault? page = null;
        var pageGo = new Panel
        {
            Name = "ChatPage", Anchor = Anchor.Left, Position = PagePosition, Size = PageSize, Active = false,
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
                            Name = "ChannelButtons", Anchor = Anchor.Top, Position = new Vector2(0f, -34f), Size = RowSize,
                            Setup = go => go.AddComponent<HorizontalLayoutGroup>().Spacing = 6f,
                            Children =
                            {
                                new CheckBox
                                {
                                    Name = "ChannelToggle", Text = "channel", IsOn = false, FontSize = TextSize, Active = false, Into = t => template = t,
                                    Setup = go => go.AddComponent<ChannelSelector>(),
                                },
                            },
                        },
                        new Label
                        {
                            Name = "CurrentChannelText", FontSize = TextSize, Alignment = TextAnchor.LowerLeft, Position = new Vector2(0f, 10f), Size = LineSize,
                            Into = t => text = t,
                        },
                        new TextBox
                        {
                            Name = "InputFieldChat", Placeholder = Texts.Get("chat.placeholder"), FontSize = FieldTextSize, CharacterLimit = LineLimit,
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
        page = pageGo.AddComponent<ChatGui_Skyvault>();
        page.ChatPanel = panel;
        page.InputFieldChat = input;
        page.CurrentChannelText = text;
        page.ChannelToggleToInstantiate = template;
        page.Popupanimator = animator;
        page.OfflineNotice = notice;
        page.HistoryLengthToFetch = HistoryLength;

        var hotkey = manager.AddComponent<ChatHotkey>();
        hotkey.Page = page;
        hotkey.OnlyWhileActive = infoDisplay;
        new PushButton
        {
            Name = "ChatButton", Text = Texts.Get("chat.button"), Key = "Y", FontSize = TextSize, Color = Accent, Anchor = Anchor.Right, Position = new Vector2(65f, 0f),
            Size = OpenSize, OnClick = hotkey.Toggle,
        }.Build(infoDisplay);
        return page;
    }
}
