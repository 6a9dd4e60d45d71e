namespace StuntDrive.Packages.Chat;

public enum ChatState { Uninitialized, Connecting, Connected, Disconnecting, Disconnected }
