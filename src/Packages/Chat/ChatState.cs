namespace StuntDrive.Packages.Chat;

/// <summary>Where a <see cref="ChatClient"/>'s connection stands; the listener hears every change through
/// <see cref="IChatClientListener.OnChatStateChange"/>.</summary>
public enum ChatState { Uninitialized, Connecting, Connected, Disconnecting, Disconnected }
