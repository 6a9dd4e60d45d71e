/*
 * Builds the chest pop-up's canvas under a given root and wires it to a CheckTouch component on
 * that same root. The interface comes first, because its callbacks capture the slider, button,
 * rays and box that CheckTouch is then given. Taps on the button go to TouchCheck and changes of
 * the slider's value go to CheckValue, so the slider carries the progress between the two.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Publisher;

/// <summary>"Template/UITemplate/ChestTouch": the tap-to-open chest pop-up.</summary>
public static class ChestTemplate
{
    public const int SortingOrder = 90;
    /// <summary>Start height of the chest; it bobs between 1.3 and 0.7 times this.</summary>
    public const float BoxHeight = 70f;

    public static void Build(GameObject root)
    {
        // Filled by the Into and Setup callbacks while BuildOn runs, so they are usable only after
        // it returns. Dropping a callback still compiles but leaves its variable null.
        Slider? slider = null;
        Button? tap = null;
        GameObject? rays = null, box = null;
        // Sizes depend on each other. Body (-95 to 25) and Lid (20 to 90) overlap by 5 so no gap
        // shows, and BarFrame exceeds the slider by 8 on every side. Glow, boxBg and box share
        // BoxHeight and must move together.
        new CanvasRoot
        {
            SortingOrder = SortingOrder,
            Children =
            {
                new Picture { Name = "Mask", Anchor = Anchor.Stretch, Color = new Color(0f, 0f, 0f, 0.86f) },
                new Label { Name = "Title", TextKey = "chest.title", FontSize = 46, Color = new Color(1f, 0.85f, 0.3f), Position = new Vector2(0f, 280f), Size = new Vector2(900f, 70f) },
                new Picture { Name = "Glow", Color = new Color(1f, 0.7f, 0.2f, 0.25f), Sprite = "circle", RaycastTarget = false, Position = new Vector2(0f, BoxHeight), Size = new Vector2(420f, 420f) },
                new Picture { Name = "boxBg", Color = new Color(1f, 0.8f, 0.25f, 0.35f), Sprite = "star", RaycastTarget = false, Position = new Vector2(0f, BoxHeight), Size = new Vector2(560f, 560f), Setup = go => rays = go },
                new Panel
                {
                    Name = "box", Anchor = Anchor.Center, Position = new Vector2(0f, BoxHeight), Size = new Vector2(240f, 190f), Setup = go => box = go,
                    Children =
                    {
                        new Picture { Name = "Body", Color = new Color(0.62f, 0.33f, 0.14f), Sprite = "rounded", CornerRadius = 14f, RaycastTarget = false, Position = new Vector2(0f, -35f), Size = new Vector2(240f, 120f) },
                        new Picture { Name = "Lid", Color = new Color(0.75f, 0.42f, 0.18f), Sprite = "rounded", CornerRadius = 24f, RaycastTarget = false, Position = new Vector2(0f, 55f), Size = new Vector2(256f, 70f) },
                        new Picture { Name = "Band", Color = UiPalette.Gold, RaycastTarget = false, Size = new Vector2(36f, 190f) },
                        new Picture { Name = "Lock", Color = new Color(1f, 0.92f, 0.55f), Sprite = "lock", RaycastTarget = false, Position = new Vector2(0f, 12f), Size = new Vector2(54f, 60f) },
                    },
                },
                new Picture { Name = "BarFrame", Color = new Color(0.32f, 0.30f, 0.36f), Sprite = "rounded", RaycastTarget = false, Position = new Vector2(0f, -130f), Size = new Vector2(576f, 50f) },
                new Bar { Name = "slider", Fill = new Color(1f, 0.72f, 0.1f), Position = new Vector2(0f, -130f), Size = new Vector2(560f, 34f), Into = b => slider = b },
                new PushButton { Name = "TouchBtn", TextKey = "chest.tap", FontSize = 40, Key = CheckTouch.TapKey, Color = UiPalette.Orange, CornerRadius = 48f, Position = new Vector2(0f, -215f), Size = new Vector2(280f, 100f), Into = b => tap = b },
            },
        }.BuildOn(root);
        slider!.Interactable = false; // the bar is filled by tapping, not by dragging
        slider.MinValue = 0f;
        slider.MaxValue = 1f;

        // Added once the interface exists, and given its references before either listener is
        // attached, so no tap or value change can reach it half set up. The slider's range is also
        // set before CheckValue listens.
        var chest = root.AddComponent<CheckTouch>();
        chest.slider = slider;
        chest.boxBg = rays;
        chest.box = box;
        tap!.OnClick.AddListener(chest, nameof(CheckTouch.TouchCheck));
        slider.OnValueChanged.AddListener(chest, nameof(CheckTouch.CheckValue));
    }
}
