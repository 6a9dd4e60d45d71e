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

        var canvas = new CanvasRoot { Name = "Menu", Active = false }.Build();
        var page = canvas.AddComponent<MenuPlaceholder>();
        page.Rewards = LevelRewards.Rewards;
        new Picture
        {
            Name = "Coin bar", Anchor = Anchor.TopRight, Position = new Vector2(-150f, -50f), Size = new Vector2(250f, 64f), Color = new Color(0f, 0f, 0f, 0.45f), Sprite = "rounded",
            Children =
            {
                new Picture { Name = "Coin", Anchor = Anchor.Left, Position = new Vector2(36f, 0f), Size = new Vector2(44f, 44f), Color = new Color(1f, 0.82f, 0.15f), Sprite = "coin" },
                new Label { Name = "Coins", Text = "0", FontSize = 36, Bold = true, Position = new Vector2(22f, 0f), Size = new Vector2(180f, 60f), Into = t => page.Coins = t },
            },
        }.Build(canvas);
        new Label { Name = "Title", Text = "STUNT DRIVE", FontSize = 84, Bold = true, Anchor = Anchor.Top, Position = new Vector2(0f, -130f), Size = new Vector2(800f, 110f) }.Build(canvas);
        new Label { Name = "Outcome", FontSize = 34, Bold = true, Position = new Vector2(0f, 80f), Size = new Vector2(700f, 60f), Into = t => page.Outcome = t }.Build(canvas);
        new PushButton
        {
            Name = "Play", Text = "PLAY LEVEL 1", CaptionName = "Caption", FontSize = 40, Bold = true, Color = new Color(0.2f, 0.75f, 0.35f), Position = new Vector2(0f, -40f), Size = new Vector2(420f, 110f),
            OnClick = page.Play, Setup = go => page.Caption = go.Transform.Find("Caption")!.GameObject.GetComponent<Text>(),
        }.Build(canvas);
        new Label { Name = "Keys", Text = "Enter: play    Left / Right: choose level", FontSize = 24, Bold = true, Anchor = Anchor.Bottom, Position = new Vector2(0f, 60f), Size = new Vector2(800f, 40f) }.Build(canvas);
        canvas.SetActive(true);
    }
}
