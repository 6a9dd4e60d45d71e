using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>On the failed page: names the rule the level broke, as the page opens.</summary>
public sealed class FailReasonText : ScriptBehaviour
{
    public Text? Reason;
    /// <summary>Drums the level's finish needs (0 when it needs none).</summary>
    public int Needed;

    protected override void OnEnable()
    {
        if (Reason == null) return;
        Reason.Value = Describe(UIcontrols.Obj);
    }

    /// <summary>The failed page's reason line for the level's state.</summary>
    public string Describe(UIcontrols? ui)
    {
        if (ui == null) return "";
        return ui.FailRule switch
        {
            LevelFailRule.TargetsLeft => Texts.Format("level.fail.targets", Math.Clamp(ui.Targetcount + Needed, 0, Needed), Needed),
            LevelFailRule.CrashedBeforeSavePoint => Texts.Get("level.fail.crash"),
            LevelFailRule.NoRespawn => Texts.Get("level.fail.norespawn"),
            _ => "",
        };
    }
}
