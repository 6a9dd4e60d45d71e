using System.Numerics;
using StuntDrive.Content.Levels.Online;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;
using StuntDrive.Packages.Publisher;

namespace StuntDrive.Content.Levels;

/// <summary>The level scenes LEVEL1..LEVEL15 from their data files, the character template, the stand-in
/// "Menu" scene, and the launch flags that start a level directly.</summary>
public sealed class LevelsModule : IContentModule
{
    // after the other areas, so a real menu or a first scene registered elsewhere wins
    public int Order => 100;

    public void Register(GameRuntime runtime, LaunchOptions options)
    {
        CharacterTemplate.Register(runtime);
        // the resume offer needs the publisher SDK; the desktop one unless another platform is attached
        if (NativeBridge.Platform is null) DesktopPublisherSdk.Install(runtime);
        for (int n = 1; n <= LevelRewards.LevelCount; n++)
        {
            int level = n;
            runtime.Scenes.Register("LEVEL" + level, -1, () => BuildLevel(level, options));
        }
        if (!runtime.Scenes.Exists("Menu")) runtime.Scenes.Register("Menu", -1, BuildMenu);

        if (options.Vehicle is { Length: > 0 } vehicle) Instantiateplayervehilce.Selectedvehiclename = vehicle;
        if (options.Level is { } lv)
        {
            Levelselection.Currentlevel = lv;
            Levelselection.Levelreward = LevelRewards.For(lv);
            options.Scene = "LEVEL" + lv;
        }
        else if (options.Scene is null && !runtime.Scenes.Exists(0))
        {
            options.Scene = "Menu";
        }
    }

    /// <summary>Levels without a file of their own reuse the authored layouts in turn.</summary>
    public static int DataLevelFor(int level) => File.Exists(LevelLoader.FileFor(level)) ? level : (level - 1) % 3 + 1;

    public static void BuildLevel(int level, LaunchOptions? options)
    {
        MultiplayerManagerObject.Ensure();
        var data = LevelLoader.Load(DataLevelFor(level));
        data.Name = "LEVEL" + level;
        LevelLoader.Build(data, options);
    }

    private static void BuildMenu()
    {
        MultiplayerManagerObject.Ensure();
        RenderSettings.SkyColor = new Color(0.3f, 0.45f, 0.7f);
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0f, 4f, -10f);
        camGo.Transform.LookAt(new Vector3(0f, 1f, 0f));
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();
        var floor = new GameObject("Floor");
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = Mesh.Box; fr.MeshScale = new Vector3(40f, 0.2f, 40f);
        fr.Material = new Material("Standard", new Color(0.25f, 0.27f, 0.3f));

        var canvas = new GameObject("Menu");
        canvas.SetActive(false);
        canvas.AddComponent<UIRect>().Stretch();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var page = canvas.AddComponent<MenuPlaceholder>();
        page.Rewards = LevelRewards.Rewards;
        var coinBar = MenuUi.Panel(canvas, "Coin bar", new Vector2(1f, 1f), new Vector2(-150f, -50f), new Vector2(250f, 64f), new Color(0f, 0f, 0f, 0.45f));
        var coin = MenuUi.Panel(coinBar, "Coin", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(44f, 44f), new Color(1f, 0.82f, 0.15f));
        coin.GetComponent<Image>()!.Sprite = "coin";
        page.Coins = MenuUi.Label(coinBar, "Coins", "0", new Vector2(0.5f, 0.5f), new Vector2(22f, 0f), new Vector2(180f, 60f), 36);
        CoinText.Fit(page.Coins);
        MenuUi.Label(canvas, "Title", "STUNT DRIVE", new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(800f, 110f), 84);
        page.Outcome = MenuUi.Label(canvas, "Outcome", "", new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(700f, 60f), 34);
        var play = MenuUi.Panel(canvas, "Play", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(420f, 110f), new Color(0.2f, 0.75f, 0.35f));
        play.AddComponent<Button>().OnClick.AddListener(page.Play);
        page.Caption = MenuUi.Label(play, "Caption", "PLAY LEVEL 1", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 110f), 40);
        MenuUi.Label(canvas, "Keys", "Enter: play    Left / Right: choose level", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(800f, 40f), 24);
        canvas.SetActive(true);
    }
}

internal static class MenuUi
{
    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<UIRect>();
        r.AnchorMin = anchor; r.AnchorMax = anchor; r.AnchoredPosition = pos; r.SizeDelta = size;
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Sprite = "rounded";
        return go;
    }

    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, int fontSize)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<UIRect>();
        r.AnchorMin = anchor; r.AnchorMax = anchor; r.AnchoredPosition = pos; r.SizeDelta = size;
        var t = go.AddComponent<Text>();
        t.Value = text; t.FontSize = fontSize;
        t.Alignment = TextAnchor.MiddleCenter;
        t.FontStyle = FontStyle.Bold;
        t.RaycastTarget = false;
        return t;
    }
}
