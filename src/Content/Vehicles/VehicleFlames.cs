using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Vehicles;

/// <summary>The tail-flame rig of a vehicle: a nitro flame and an exhaust flash on quads behind each exhaust.</summary>
internal static class VehicleFlames
{
    public const string NitroSheet = "flame:2x2";
    public const string FlashSheet = "flash:2x1";
    private static readonly Color NitroTint = new(0.55f, 0.75f, 1f, 0.9f);
    private static readonly Color FlashTint = new(1f, 0.7f, 0.35f, 0.85f);

    /// <summary>Add a rig under <paramref name="parent"/> with one flame per exhaust outlet; it starts hidden.</summary>
    public static GameObject Add(Transform parent, IEnumerable<Vector3> outlets, float length, float width)
    {
        var rig = Model.Node(parent, "TailFlame", Vector3.Zero);
        rig.AddComponent<TailFlame>();
        int n = 0;
        foreach (var at in outlets)
        {
            // Each outlet's frame points its z backwards out of the exhaust; the quads turn about it.
            var outlet = Model.Node(rig.Transform, "Outlet" + n++, at, new Vector3(0f, 180f, 0f));
            var nitro = Quad(outlet.Transform, "NitroFlame", new Vector3(width, 1f, length), new Vector3(0f, 0f, length * 0.5f), NitroSheet, new Vector2(0.5f, 0.5f), NitroTint);
            nitro.GameObject.AddComponent<NitroFire>();
            var flash = Quad(outlet.Transform, "ExhaustFlash", new Vector3(width * 0.8f, 1f, length * 0.35f), new Vector3(0f, 0f, length * 0.17f), FlashSheet, new Vector2(0.5f, 1f), FlashTint);
            flash.GameObject.AddComponent<FlashFire>();
        }
        rig.SetActive(false);
        return rig;
    }

    private static MeshRenderer Quad(Transform parent, string name, Vector3 size, Vector3 at, string sheet, Vector2 cell, Color tint)
    {
        var r = Model.Part(parent, name, Mesh.Plane, at, size, Color.White, shader: "Additive");
        r.Material.Texture = sheet;
        r.Material.MainTextureScale = cell;
        r.Material.SetColor(NitroFire.COLOR_NAME, tint);
        r.Material.Emission = 1f;
        r.CastShadows = false;
        r.ReceiveShadows = false;
        return r;
    }
}
