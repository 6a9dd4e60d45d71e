using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>Asks for the player's nickname over the main page until one of 4 or more characters is stored.</summary>
public class EnterPlayerName : ScriptBehaviour
{
    public const string NameKey = "myName";
    public const int MinLength = 4;

    public static EnterPlayerName? Obj;

    public InputField? _inputtext;
    public Text? _Minlength;

    protected override void OnCreate()
    {
        Obj = this;
        var stored = Prefs.GetString(NameKey, "");
        if (stored.Length > 0 && stored.Length > MinLength - 1) GameObject.SetActive(false);
        if (_Minlength != null) _Minlength.GameObject.SetActive(false);
    }

    /// <summary>The typed name changed: the "too short" line goes once the name is long enough.</summary>
    public void Nameedited(string typed)
    {
        if (typed.Length >= MinLength && _Minlength != null) _Minlength.GameObject.SetActive(false);
    }

    public void Okaybuttonclikced()
    {
        var typed = _inputtext != null ? _inputtext.Text : "";
        if (typed.Length < MinLength)
        {
            if (_Minlength != null) _Minlength.GameObject.SetActive(true);
            return;
        }
        Prefs.SetString(NameKey, typed);
        GameObject.SetActive(false);
    }
}
