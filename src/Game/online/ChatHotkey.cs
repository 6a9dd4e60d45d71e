using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Opens and closes the chat page with its key (the chat binding, Y unless changed) while a level is played
/// (the player-count panel is up).</summary>
public class ChatHotkey : ScriptBehaviour
{
    public ChatGui_Skyvault? Page;
    public GameObject? OnlyWhileActive;

    /// <summary>The on-screen button that opens the page: shown only when levels are played online or on a LAN.</summary>
    public GameObject? OpenButton;

    /// <summary>Offline (as set, or after the room server could not be reached) every room holds the player
    /// alone: there is no one to chat with.</summary>
    public static bool ChatAvailable =>
        MultiPlayerManager_Dvk.isOnLineMode != MultiPlayerManager_Dvk.NetworkMode.Offline && !Packages.Multiplayer.MultiplayerNetwork.Client.OfflineMode;

    protected override void OnUpdate()
    {
        bool available = ChatAvailable;
        if (OpenButton != null && OpenButton.ActiveSelf != available) OpenButton.SetActive(available);
        if (!available || Page == null || !DesktopActions.Down(DesktopActions.Chat)) return;
        if (OnlyWhileActive != null && !OnlyWhileActive.ActiveInHierarchy) return;
        // a key typed into the chat line is text, not a command
        if (Page.InputFieldChat != null && Page.InputFieldChat.IsFocused) return;
        Toggle();
    }

    public void Toggle()
    {
        if (Page == null) return;
        if (Page.GameObject.ActiveSelf) Page.closeChat();
        else Page.showChat();
    }
}
