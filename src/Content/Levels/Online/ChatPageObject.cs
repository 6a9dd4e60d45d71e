using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels.Online;

/// <summary>The chat page on the online manager's canvas, with its opening button in the player-count panel and
/// the Y key.</summary>
public static class ChatPageObject
{
    private static readonly Color Panel = new(0.05f, 0.07f, 0.1f, 0.85f);
    private static readonly Color Accent = new(0.2f, 0.45f, 0.9f);

    public static ChatGui_Skyvault Build(GameObject manager, Transform canvas, GameObject infoDisplay)
    {
        var pageGo = UIBuilder.CreateElement("ChatPage", canvas);
        UIBuilder.RectOf(pageGo).Place(new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(480f, 560f));
        pageGo.SetActive(false);
        UIBuilder.RectOf(UIBuilder.CreateImage(pageGo.Transform, "Background", Panel, "rounded").GameObject).Stretch();
        var animator = pageGo.AddComponent<Animator>();

        var notice = UIBuilder.CreateText(pageGo.Transform, "OfflineNotice", ChatGui_Skyvault.OfflineNoticeText, 26, size: new Vector2(440f, 80f));
        UIBuilder.RectOf(notice.GameObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 80f));

        var panel = UIBuilder.CreateElement("ChatPanel", pageGo.Transform);
        UIBuilder.RectOf(panel).Stretch();

        var buttons = UIBuilder.CreateElement("ChannelButtons", panel.Transform);
        UIBuilder.RectOf(buttons).Place(new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(440f, 44f));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6f;
        var template = UIBuilder.CreateToggle(buttons.Transform, "ChannelToggle", "channel", isOn: false, fontSize: 18);
        template.GameObject.AddComponent<ChannelSelector>();
        template.GameObject.SetActive(false);

        var text = UIBuilder.CreateText(panel.Transform, "CurrentChannelText", "", 18, TextAnchor.LowerLeft);
        UIBuilder.RectOf(text.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(440f, 400f));

        var input = UIBuilder.CreateInputField(panel.Transform, "InputFieldChat", "Type here; \\help for commands", 20, new Vector2(330f, 44f));
        UIBuilder.RectOf(input.GameObject).Place(new Vector2(0f, 0f), new Vector2(185f, 36f), new Vector2(330f, 44f));
        input.CharacterLimit = 500;

        var page = pageGo.AddComponent<ChatGui_Skyvault>();
        var send = UIBuilder.CreateButton(panel.Transform, "Send", "Send", page.OnClickSend, Accent, new Vector2(90f, 44f), 20);
        UIBuilder.RectOf(send.GameObject).Place(new Vector2(1f, 0f), new Vector2(-60f, 36f), new Vector2(90f, 44f));
        var close = UIBuilder.CreateButton(pageGo.Transform, "Close", "X", page.closeChat, new Color(0.6f, 0.15f, 0.15f), new Vector2(40f, 40f), 20);
        UIBuilder.RectOf(close.GameObject).Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(40f, 40f));

        page.ChatPanel = panel;
        page.InputFieldChat = input;
        page.CurrentChannelText = text;
        page.ChannelToggleToInstantiate = template;
        page.Popupanimator = animator;
        page.OfflineNotice = notice.GameObject;
        page.HistoryLengthToFetch = 20;

        var hotkey = manager.AddComponent<ChatHotkey>();
        hotkey.Page = page;
        hotkey.OnlyWhileActive = infoDisplay;
        var open = UIBuilder.CreateButton(infoDisplay.Transform, "ChatButton", "Chat (Y)", hotkey.Toggle, Accent, new Vector2(110f, 36f), 18);
        UIBuilder.RectOf(open.GameObject).Place(new Vector2(1f, 0.5f), new Vector2(65f, 0f), new Vector2(110f, 36f));
        return page;
    }
}
