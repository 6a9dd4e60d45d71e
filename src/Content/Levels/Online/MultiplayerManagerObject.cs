using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels.Online;

/// <summary>Creates the persistent online manager with its label and loading panel, once per game.</summary>
public static class MultiplayerManagerObject
{
    public static MultiPlayerManager_Dvk Ensure()
    {
        if (MultiPlayerManager_Dvk.mee != null) return MultiPlayerManager_Dvk.mee;
        OnlineSettings.Apply();
        var root = new GameObject("MultiPlayerManager");
        root.SetActive(false);
        var canvas = new GameObject("Online UI", root.Transform);
        canvas.AddComponent<UIRect>().Stretch();
        canvas.AddComponent<Canvas>().SortingOrder = 20;
        canvas.AddComponent<CanvasScaler>();

        var info = new GameObject("InfoDisplay", canvas.Transform);
        var ir = info.AddComponent<UIRect>();
        ir.AnchorMin = ir.AnchorMax = new Vector2(0.5f, 1f); ir.AnchoredPosition = new Vector2(0f, -34f); ir.SizeDelta = new Vector2(230f, 40f);
        var infoBack = info.AddComponent<Image>();
        infoBack.Color = new Color(0f, 0f, 0f, 0.5f);
        infoBack.Sprite = "rounded";
        infoBack.RaycastTarget = false;
        var label = new GameObject("playersCount", info.Transform);
        var lr = label.AddComponent<UIRect>();
        lr.AnchorMin = lr.AnchorMax = new Vector2(0.5f, 0.5f); lr.SizeDelta = new Vector2(250f, 40f);
        var text = label.AddComponent<Text>();
        text.FontSize = 22;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;

        var loading = new GameObject("Multiplayerloading", canvas.Transform);
        var lor = loading.AddComponent<UIRect>();
        lor.AnchorMin = Vector2.Zero; lor.AnchorMax = Vector2.One; lor.SizeDelta = Vector2.Zero;
        loading.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        var lt = new GameObject("Text", loading.Transform);
        var ltr = lt.AddComponent<UIRect>();
        ltr.AnchorMin = ltr.AnchorMax = new Vector2(0.5f, 0.5f); ltr.SizeDelta = new Vector2(600f, 80f);
        var ltt = lt.AddComponent<Text>();
        ltt.Value = "Joining room..."; ltt.FontSize = 40;
        ltt.Alignment = TextAnchor.MiddleCenter;
        loading.SetActive(false);

        var m = root.AddComponent<MultiPlayerManager_Dvk>();
        m.InfoDisplay = info;
        m.playersCount = text;
        m.Multiplayerloading = loading;
        m.GhostShader = "Ghost";
        m.chatNewComponent = ChatPageObject.Build(root, canvas.Transform, info);
        root.SetActive(true);
        return m;
    }
}
