/*
 * Builds the settings panel of the pause page as one element tree and hands it back switched off,
 * so the caller decides when it shows. One SettingsRows instance supplies the volume rows, the
 * display rows and the Controls button, and is attached to the panel once that exists. The Back
 * button only runs the action passed in, so closing the panel is up to the caller.
 */
using System.Numerics;
using StuntDrive.Content.Menu;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Levels;

/// <summary>
/// The desktop settings behind the pause page's settings button: the sound levels on the left, the display on the
/// right, the Controls button and Back (Esc) along the bottom. Built inside the pause page, switched off, over its card.
/// </summary>
internal static class PauseSettings
{
    private static readonly Vector2 CardSize = new(1040f, 520f);
    /// <summary>
    /// The card is 1040 wide, so columns 440 wide centred 260 to either side cover 40 to 480 from
    /// the middle. That leaves 80 units between them and 40 at each card edge; change these
    /// together with CardSize.
    /// </summary>
    private const float ColumnOffset = 260f, ColumnWidth = 440f, RowsTop = 130f, FootY = -200f;
    private static readonly Vector2 FootButton = new(280f, 72f);
    private static readonly Color Backing = new(0.06f, 0.08f, 0.12f, 1f);
    private static readonly Color Caption = new(1f, 0.62f, 0.1f);

    /// <summary>
    /// The Back button is stored in the registry as "pause.settings.back", replacing an entry
    /// already under that key.
    /// </summary>
    public static GameObject Build(GameObject pausePage, Dictionary<string, Button> registry, Action back)
    {
        var rows = new SettingsRows(ColumnWidth);
        var panel = new Panel
        {
            Name = "Pause settings", Color = new Color(0f, 0f, 0f, 0.35f), Sprite = null,
            Children =
            {
                new Picture
                {
                    Name = "Card", Size = CardSize, Color = Backing, Sprite = "rounded",
                    Children =
                    {
                        new Label { Name = "Title", TextKey = "settings.title", FontSize = 44, Bold = true, Anchor = Anchor.Top, Position = new Vector2(0f, -45f), Size = new Vector2(600f, 60f) },
                        ColumnCaption("Sound caption", "settings.sound", -ColumnOffset),
                        ColumnCaption("Display caption", "settings.display", ColumnOffset),
                        Column("Sound", -ColumnOffset, rows.Volumes(-SettingsRows.RowHeight / 2f)),
                        Column("Display", ColumnOffset, rows.Display(-SettingsRows.RowHeight / 2f)),
                        rows.ControlsButton(new Vector2(ColumnOffset, FootY), FootButton),
                        new PushButton
                        {
                            Name = "Back", TextKey = "settings.back", FontSize = 28, Bold = true, Key = "Esc", Color = new Color(0.2f, 0.24f, 0.32f), CornerRadius = 28f,
                            Position = new Vector2(-ColumnOffset, FootY), Size = FootButton, OnClick = back, Into = b => registry["pause.settings.back"] = b,
                        },
                    },
                },
            },
        }.Build(pausePage);
        // Attach takes the built panel, so it has to follow Build; it also runs before the panel
        // is switched off.
        rows.Attach(panel);
        panel.SetActive(false);
        return panel;
    }

    private static Label ColumnCaption(string name, string key, float x) => new()
    {
        Name = name, TextKey = key, FontSize = 28, Bold = true, Color = Caption, Anchor = Anchor.Top, Position = new Vector2(x, -100f), Size = new Vector2(ColumnWidth, 40f),
    };

    /// <summary>A column of rows from <see cref="RowsTop"/> down, centred at <paramref name="x"/>.</summary>
    private static Panel Column(string name, float x, IEnumerable<UIElement> rows)
    {
        // The centre sits two row heights below RowsTop and the column is four rows high, so its
        // top edge lands on RowsTop however tall a row is.
        var column = new Panel { Name = name, Anchor = Anchor.Center, Position = new Vector2(x, RowsTop - 2f * SettingsRows.RowHeight), Size = new Vector2(ColumnWidth, 4f * SettingsRows.RowHeight) };
        column.Children.AddRange(rows);
        return column;
    }
}
