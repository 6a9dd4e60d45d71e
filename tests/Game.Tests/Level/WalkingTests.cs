/*
 * Runs the character through physics steps instead of sending it trigger messages, so grounding,
 * movement and volume contacts are tested together. Each test opens level 1, places objects
 * relative to each other, pushes the virtual joystick forward along Z and steps the simulation
 * before reading the HUD.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The character on the real physics: it stands on the ground and walks into the level's volumes.</summary>
public class WalkingTests : LevelFixture
{
    [Fact]
    public void The_character_stands_on_the_ground_and_walks_into_a_star()
    {
        OpenLevel(1);
        // The character needs time to settle; its height is then checked within a small band
        // around zero.
        Steps(50);
        var ch = Character;
        Assert.True(ch.controller!.IsGrounded);
        Assert.InRange(ch.Transform.Position.Y, -0.05f, 0.3f);

        // put a star in its way and walk through it
        var star = GameObject.FindGameObjectsWithTag("Star").OrderBy(s => s.Transform.Position.Z).First();
        // Four units ahead is near enough to be passed within the 100 steps below.
        star.Transform.Position = ch.Transform.Position + new Vector3(0f, 1f, 4f);
        ch._Virtualjoystick!.inputvector = new Vector3(0f, 0f, 1f);
        Steps(100);
        Assert.True(ch.Transform.Position.Z > star.Transform.Position.Z);
        Assert.False(star.ActiveSelf);
        Assert.Equal(1, Hud.CollectedStars);
    }

    [Fact]
    public void Walking_into_a_save_point_then_a_crash_pit_offers_the_resume()
    {
        OpenLevel(1);
        var ch = Character;
        var save = GameObject.FindGameObjectsWithTag("Savepoint").OrderBy(s => s.Transform.Position.Z).First();
        // Starts three units short of the volume and below its centre, so the character has to
        // walk in and is not placed inside.
        ch.Transform.Position = save.Transform.Position + new Vector3(0f, -2.4f, -3f);
        Steps(10);
        ch._Virtualjoystick!.inputvector = new Vector3(0f, 0f, 1f);
        Steps(100);
        Assert.True(Hud.Savepointreached);
        var pit = GameObject.FindGameObjectsWithTag("Crash").First();
        ch.Transform.Position = pit.Transform.Position + new Vector3(0f, 0.2f, 0f);
        Steps(10);
        Assert.True(Hud.Showingresumepage);
    }
}
