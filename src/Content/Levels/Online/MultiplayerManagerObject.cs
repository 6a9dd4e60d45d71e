/*
 * Builds the online manager, its canvas and the chat page on the first call to Ensure, and returns
 * the existing manager on later ones. The network settings are applied first, then the whole tree
 * is put together under a switched-off root, and the root is switched on last. LevelsModule calls
 * it before each level is loaded, so it has to be cheap and harmless to repeat.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels.Online;

/// <summary>Creates the persistent online manager with its label and loading panel, once per game.</summary>
public static class MultiplayerManagerObject
{
    private const int ReasonSize = 18;
    private const float ReasonOffset = 16f;
    private static readonly Vector2 ReasonBox = new(360f, 28f);
    private const int PingSize = 18;
    /// <summary>
    /// Added to half the height of the ping box: 200 / 2 + 4 puts the list 104 units below the
    /// panel's bottom anchor.
    /// </summary>
    private const float PingGap = 4f;
    /// <summary>Room for a line per player of a full room.</summary>
    private static readonly Vector2 PingBox = new(260f, 200f);

    public static MultiPlayerManager_Dvk Ensure()
    {
        // The static reference decides whether a manager exists; this method only reads it.
        if (MultiPlayerManager_Dvk.mee != null) return MultiPlayerManager_Dvk.mee;
        // Has to come before the manager is created, since it sets the network mode and client the
        // manager connects with.
        OnlineSettings.Apply();
        var root = new GameObject("MultiPlayerManager");
        // Switched off while it is put together, so the components do not wake up with their
        // references still null.
        root.SetActive(false);
        GameObject? info = null, loading = null;
        Text? count = null, reason = null, pings = null;
        // Sorting order 20 against the level HUD's 10 puts the loading panel over the HUD.
        var canvas = new CanvasRoot
        {
            Name = "Online UI", SortingOrder = 20,
            Children =
            {
                new Picture
                {
                    Name = "InfoDisplay", Anchor = Anchor.Top, Position = new Vector2(0f, -34f), Size = new Vector2(230f, 40f), Color = new Color(0f, 0f, 0f, 0.5f), Sprite = "rounded", RaycastTarget = false,
                    Setup = go => info = go,
                    Children =
                    {
                        new Label { Name = "playersCount", FontSize = 22, Size = new Vector2(250f, 40f), Into = t => count = t },
                        new Label
                        {
                            Name = "offlineReason", FontSize = ReasonSize, Anchor = Anchor.Bottom, Position = new Vector2(0f, -ReasonOffset), Size = ReasonBox,
                            Active = false, Into = t => reason = t,
                        },
                        new Label
                        {
                            Name = "pingList", FontSize = PingSize, Anchor = Anchor.Bottom, Alignment = TextAnchor.UpperCenter,
                            Position = new Vector2(0f, -PingBox.Y / 2f - PingGap), Size = PingBox, Outlined = true, Into = t => pings = t,
                        },
                    },
                },
                new Picture
                {
                    Name = "Multiplayerloading", Anchor = Anchor.Stretch, Color = new Color(0f, 0f, 0f, 0.7f), Active = false, Setup = go => loading = go,
                    Children = { new Label { Name = "Text", Text = Texts.Get("online.joining"), FontSize = 40, RaycastTarget = true, Size = new Vector2(600f, 80f) } },
                },
            },
        }.Build(root);

        var m = root.AddComponent<MultiPlayerManager_Dvk>();
        m.InfoDisplay = info;
        m.playersCount = count;
        m.offlineReason = reason;
        root.AddComponent<PingList>().Lines = pings;
        m.Multiplayerloading = loading;
        m.GhostShader = "Ghost";
        // The info panel was stored by its Setup callback during Build, so it is not null here.
        m.chatNewComponent = ChatPageObject.Build(root, canvas.Transform, info!);
        root.SetActive(true);
        return m;
    }
}
