/*
 * Builds a dimmed page with a card of title, rows and note, and hangs it under the main page it is
 * given. The labels are caught by callbacks while the tree is built, then handed to a
 * GameServicesPage added to the root, whose Close answers the Back button. The caller gets the
 * root and that button.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>The achievements and leaderboard page: a card over the main page with the list, the sign-in line
/// and Back (Esc).</summary>
internal static class GameServicesPanel
{
    /// <summary>The menu's ink, but solid: the main page's big title must not show through the list.</summary>
    private static readonly Color CardColor = MenuStyle.Ink.WithAlpha(1f);

    public static GameObject Build(Transform mainPage, out Button back)
    {
        // Filled by the Into callbacks during Build. Back goes through the local b because a
        // lambda cannot capture an out parameter.
        Text? title = null, rows = null, note = null;
        Button? b = null;
        var root = new Panel
        {
            Name = "Game services", Color = new Color(0f, 0f, 0f, 0.6f),
            Children =
            {
                new Picture
                {
                    Name = "Card", Position = new Vector2(0f, 20f), Size = new Vector2(720f, 480f), Color = CardColor, Sprite = "rounded", CornerRadius = 28f,
                    Children =
                    {
                        new Label { Name = "Title", FontSize = 44, Bold = true, Color = MenuStyle.Gold, Anchor = Anchor.Top, Position = new Vector2(0f, -50f), Size = new Vector2(660f, 60f), Into = t => title = t },
                        new Label { Name = "Rows", FontSize = 28, Bold = true, Alignment = TextAnchor.UpperCenter, Anchor = Anchor.Top, Position = new Vector2(0f, -245f), Size = new Vector2(660f, 290f), BestFit = true, MinSize = 16, Into = t => rows = t },
                        new Label { Name = "Note", FontSize = 20, Color = MenuStyle.Muted, Anchor = Anchor.Bottom, Position = new Vector2(0f, 45f), Size = new Vector2(660f, 60f), Into = t => note = t },
                    },
                },
                MenuStyle.Back(() => { }, x => b = x),
            },
        }.Build(mainPage);
        var page = root.AddComponent<GameServicesPage>();
        page.Title = title;
        page.Rows = rows;
        page.Note = note;
        // Back is built with an empty action since the page component needs the finished root; its
        // real handler can only be added here.
        b!.OnClick.AddListener(page.Close);
        back = b;
        return root;
    }
}
