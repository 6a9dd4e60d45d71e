using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>On motorbike templates: other players' motorbikes are drawn as ghosts and show their rider.</summary>
public class Bikeghostshader : ScriptBehaviour
{
    public Renderer[] Vehiclematerials = [];
    public GameObject? Dummycharacter;
    public NetworkView? myview;
}
