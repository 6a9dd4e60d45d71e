using StuntDrive.Engine;
using StuntDrive.Packages.Publisher;

namespace StuntDrive.Content.Publisher;

/// <summary>On the desktop the publisher's native SDK is the simulator; attach it before any scene runs.</summary>
public sealed class PublisherSdkModule : IContentModule
{
    public int Order => -100;

    public void Register(GameRuntime runtime, LaunchOptions options) => DesktopPublisherSdk.Install(runtime);
}
