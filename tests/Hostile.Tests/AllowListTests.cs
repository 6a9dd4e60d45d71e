using System.Reflection;
using StuntDrive.Content;
using StuntDrive.Content.Levels;
using StuntDrive.Content.Publisher;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Server;

namespace StuntDrive.Hostile.Tests;

/// <summary>The server's allow-list is the game's: the methods it marks as remote calls and the templates it
/// creates over the network (and those are the templates the client accepts by itself).</summary>
public class AllowListTests
{
    [Fact]
    public void The_servers_remote_calls_are_the_methods_the_game_marks()
    {
        var marked = typeof(Charactercontrol).Assembly.GetTypes()
            .SelectMany(t => RemoteCalls.Of(t).Keys)
            .ToHashSet();
        Assert.Equal(marked.Order(), NetworkAllowList.Game.RemoteCalls.Order());
        // remote calls carry no arguments
        var marks = typeof(Charactercontrol).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(RemoteCallAttribute)));
        Assert.All(marks, m => Assert.Empty(m.GetParameters()));
    }

    [Fact]
    public void The_servers_templates_are_the_playable_vehicles_and_the_character_and_the_client_takes_the_same()
    {
        var expected = VehicleTable.Playable.Select(r => r.TemplatePath).Append(Instantiateplayer.CharacterTemplate).ToHashSet();
        Assert.Equal(expected.Order(), NetworkAllowList.Game.Templates.Order());

        using var runtime = new GameRuntime();
        VehicleTemplates.RegisterAll(runtime);
        CharacterTemplate.Register(runtime);
        new PublisherScenesModule().Register(runtime, new LaunchOptions());
        Assert.All(expected, name => Assert.NotNull(Resources.Load(name)!.GetComponent<NetworkView>()));
        Assert.Null(Resources.Load(CheckTouch.TemplatePath)!.GetComponent<NetworkView>());
    }
}
