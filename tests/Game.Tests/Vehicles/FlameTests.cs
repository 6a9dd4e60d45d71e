/*
 * Ticks the runtime 0.02 s at a time and reads what NitroFire and FlashFire do to their quads: the
 * tint and alpha, the texture offset and the roll. The tests prepare each quad while it is
 * inactive, add the component, and only then activate it. Expected values follow from the frame
 * count, since 50 frames make one second.
 */
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Vehicles;

/// <summary>The nitro flame's hold and fade, and the flip-books of the flame and the exhaust flash.</summary>
public class FlameTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly GameRuntime runtime = new(new RuntimeOptions { InputSource = new ScriptedInputSource() });

    /// <summary>
    /// The quad comes back inactive so that a test can add and set up its component before
    /// activation. The alpha given here is the level the flame holds and later returns to, and the
    /// material returned is where tests read the result.
    /// </summary>
    private static (GameObject go, Material material) Quad(string name, float alpha)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Plane;
        r.Material.SetColor(NitroFire.COLOR_NAME, new Color(1f, 0.6f, 0.3f, alpha));
        return (go, r.Material);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) runtime.Tick(Frame);
    }

    [Fact]
    public void A_nitro_flame_holds_for_four_seconds_fades_out_in_one_and_is_full_again_when_shown_again()
    {
        var (go, material) = Quad("NitroFlame", 0.8f);
        var flame = go.AddComponent<NitroFire>();
        go.SetActive(true);
        float Alpha() => material.GetColor(NitroFire.COLOR_NAME).A;

        // 199 frames are 3.98 s. The next 26 make 225, or 4.5 s, where half of 0.8 is left; 25
        // more make 250, or 5 s.
        Frames(199);
        Assert.Equal(0.8f, Alpha(), 3);       // just under 4 s
        Frames(26);
        Assert.Equal(0.4f, Alpha(), 2);       // 4.5 s: half
        Frames(25);
        Assert.Equal(0f, Alpha(), 2);         // 5 s: gone
        Frames(50);
        // The bound also accepts an alpha that has run below zero.
        Assert.True(Alpha() <= 0f);           // and it stays gone

        // No frame runs between reactivation and the two checks, so activation itself must restore
        // the alpha and zero the timer.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0.8f, Alpha(), 3);
        Assert.Equal(0f, flame.currentTime);
        Frames(100);
        Assert.Equal(0.8f, Alpha(), 3);
    }

    [Fact]
    public void The_flame_flips_through_its_four_cells_and_the_flash_through_its_two()
    {
        var (nitroGo, nitro) = Quad("NitroFlame", 1f);
        nitroGo.AddComponent<NitroFire>();
        nitroGo.SetActive(true);
        var (flashGo, flash) = Quad("Flash", 1f);
        flashGo.AddComponent<FlashFire>();
        flashGo.SetActive(true);
        var cells = new List<(float, float)>();
        var flashes = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Frames(1);
            cells.Add((nitro.MainTextureOffset.X, nitro.MainTextureOffset.Y));
            flashes.Add(flash.MainTextureOffset.X);
        }
        // One cell per frame in a two-by-two sheet, X moving before Y: the first frame already
        // shows the second cell, the fourth wraps to (0, 0) and the fifth starts over.
        Assert.Equal([(0.5f, 0f), (0f, 0.5f), (0.5f, 0.5f), (0f, 0f), (0.5f, 0f)], cells);
        Assert.Equal([0.5f, 0f, 0.5f, 0f, 0.5f], flashes);
    }

    [Fact]
    public void With_time_stopped_the_flame_freezes_while_the_flash_keeps_flickering()
    {
        var (nitroGo, nitro) = Quad("NitroFlame", 0.8f);
        var flame = nitroGo.AddComponent<NitroFire>();
        nitroGo.SetActive(true);
        var (flashGo, flash) = Quad("Flash", 1f);
        flashGo.AddComponent<FlashFire>();
        flashGo.SetActive(true);
        // 230 frames are 4.6 s, 0.6 s into the fade, so alpha is near 0.32. A frozen flame can
        // then be told from one still holding or already gone.
        Frames(230); // into the fade
        Time.TimeScale = 0f;
        var offset = nitro.MainTextureOffset;
        float alpha = nitro.GetColor(NitroFire.COLOR_NAME).A;
        float held = flame.currentTime;
        var flashes = new HashSet<float>();
        for (int i = 0; i < 6; i++)
        {
            Frames(1);
            flashes.Add(flash.MainTextureOffset.X);
        }
        Assert.Equal(offset, nitro.MainTextureOffset);
        Assert.Equal(alpha, nitro.GetColor(NitroFire.COLOR_NAME).A);
        Assert.Equal(held, flame.currentTime);
        // Both offsets must turn up within the 6 frames, which shows the flash does not depend on
        // scaled time.
        Assert.Equal(new HashSet<float> { 0f, 0.5f }, flashes);
    }

    [Theory]
    [InlineData(3f, 0f, 270f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(-2f, 2f, 45f)]
    public void The_flame_turns_about_its_axis_to_face_the_camera(float x, float y, float roll)
    {
        var outlet = new GameObject("Outlet");
        outlet.Transform.Position = new System.Numerics.Vector3(10f, 1f, 5f);
        var (go, _) = Quad("NitroFlame", 1f);
        go.Transform.SetParent(outlet.Transform, false);
        var flame = go.AddComponent<NitroFire>();
        var camera = new GameObject("Camera");
        camera.Transform.Position = outlet.Transform.Position + new System.Numerics.Vector3(x, y, -4f);
        flame.cameraTransform = camera.Transform;
        go.SetActive(true);
        Frames(1);
        Assert.Equal(roll, go.Transform.LocalEulerAngles.Z, 2);
        // the quad's face (its up side) points at the camera across the flame's axis
        var face = go.Transform.Up;
        // The camera's -4 along Z is left out because a turn about that axis cannot correct for
        // it.
        var across = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(x, y, 0f));
        Assert.True(System.Numerics.Vector3.Dot(face, across) > 0.999f);
    }

    [Theory]
    [InlineData(1, false, 59, 48, 48, 128)]
    [InlineData(2, false, 166, 228, 34, 128)]
    [InlineData(3, true, 255, 48, 0, 77)]
    public void Several_nitros_change_the_tint_and_restart_the_hold(int nitros, bool ai, byte r, byte g, byte b, byte a)
    {
        var (go, material) = Quad("NitroFlame", 0.8f);
        var flame = go.AddComponent<NitroFire>();
        go.SetActive(true);
        // Two seconds pass first, so the zero timer checked below can only come from the call. The
        // tint also brings its own alpha, replacing the 0.8 set on the quad.
        Frames(100);
        flame.SetCurrentActiveNitros(nitros, ai);
        Assert.Equal(Color.FromBytes(r, g, b, a), material.GetColor(NitroFire.COLOR_NAME));
        Assert.Equal(flame.NitroColor, material.GetColor(NitroFire.COLOR_NAME));
        Assert.Equal(0f, flame.currentTime);
    }

    public void Dispose() => runtime.Dispose();
}
