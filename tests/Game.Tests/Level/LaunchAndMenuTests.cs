/*
 * Starts levels from launch flags and by name, and checks the scene, the selection state and the
 * tagged objects that result. The last test drives the character through its virtual joystick and
 * reads the motion its rig reports. The tests share the fixture's running game and the static
 * selection fields, which the fixture resets around each test.
 */
using System.Numerics;
using StuntDrive.Content;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Game.Tests.Level;

public class LaunchAndMenuTests : LevelFixture
{
    [Theory]
    [InlineData(2, "Hatchback", 750)]
    [InlineData(15, "Bike2", 7500)]
    public void Level_and_vehicle_flags_start_that_level_with_its_reward(int level, string vehicle, int reward)
    {
        var options = new LaunchOptions { Level = level, Vehicle = vehicle };
        // The fixture has already registered the content with empty options. Registering again
        // with these flags fills the static selection and the scene name, which OpenFirstScene
        // then uses.
        new LevelsModule().Register(Runtime, options);
        Assert.Equal(level, Levelselection.Currentlevel);
        Assert.Equal(reward, Levelselection.Levelreward);
        Assert.Equal(vehicle, Instantiateplayervehilce.Selectedvehiclename);
        Assert.Equal("LEVEL" + level, options.Scene);
        ContentModules.OpenFirstScene(Runtime, options);
        Runtime.RunFrames(3);
        Assert.Equal("LEVEL" + level, Scenes.ActiveSceneName);
        Assert.NotNull(UIcontrols.Obj);
    }

    [Fact]
    public void Every_level_name_opens_a_playable_scene()
    {
        for (int n = 1; n <= 15; n++)
        {
            // The levels open one after another in the same game, so the exact counts below would
            // also fail if a finish camera or star outlived its level.
            OpenLevel(n, frames: 2);
            Assert.Equal("LEVEL" + n, Scenes.ActiveSceneName);
            Assert.Single(GameObject.FindGameObjectsWithTag("Finishcam"));
            Assert.NotEmpty(GameObject.FindGameObjectsWithTag("Savepoint"));
            Assert.Equal(3, GameObject.FindGameObjectsWithTag("Star").Length);
        }
    }

    [Fact]
    public void The_procedural_character_follows_the_animator()
    {
        OpenLevel(1);
        var rig = Character.GetComponent<HumanoidRig>()!;
        Runtime.RunFrames(5);
        Assert.Equal("idle", rig.Motion);
        Character._Virtualjoystick!.inputvector = new Vector3(0f, 0f, 1f);
        Runtime.RunSeconds(1f);
        Assert.Equal("run", rig.Motion);
        Assert.True(Character._Thisanim!.GetFloat("Vertical") > 0.9f);
        float maxSwing = 0f;
        // The legs swing both ways and pass through zero, so the largest absolute angle over 30
        // frames is taken instead of one sample.
        for (int i = 0; i < 30; i++) { Runtime.RunFrames(1); maxSwing = MathF.Max(maxSwing, MathF.Abs(rig.LegSwing)); }
        Assert.True(maxSwing > 20f, $"swing {maxSwing}");
        Character._Virtualjoystick.inputvector = new Vector3(0f, 0f, 0.3f);
        Runtime.RunSeconds(2f);
        Assert.Equal("walk", rig.Motion);
        // off a ledge: nothing below within the probe's reach
        Character.Transform.Position += new Vector3(0f, 40f, 0f);
        Runtime.RunFrames(3);
        Assert.True(Character._Thisanim.GetBool("Fall"));
        Assert.Equal("fall", rig.Motion);
    }
}
