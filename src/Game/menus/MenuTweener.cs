using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Flies a page's items in once, when the component starts: drops, left slides, pop-ups, rises and right slides.</summary>
public class MenuTweener : ScriptBehaviour
{
    public const float DropStart = 1.0f, GrowStart = 1.4f;

    public GameObject?[] movefrom_obj = [];
    public GameObject?[] fromLeft_obj = [];
    public GameObject?[] scalefrom_obj = [];
    public GameObject?[] fromRight_obj = [];
    public GameObject?[] fromDown_obj = [];
    public int val = 500;

    protected override void OnStart() =>
        FlyIn.Run(movefrom_obj, fromLeft_obj, scalefrom_obj, fromRight_obj, fromDown_obj, val, DropStart, GrowStart);
}
