using System.Globalization;
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Packages.Ads;

/// <summary>
/// What the desktop ad networks show: a full-screen interstitial with a close button, and a rewarded
/// video that counts down in unscaled time with a skip button (skipping gives no reward). One canvas
/// above the game, kept across scenes.
/// </summary>
public sealed class DesktopAdOverlay : ScriptBehaviour
{
    public const string ObjectName = "AdNetworkOverlay";
    public const int SortingOrder = 1100;

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.07f, 0.95f);
    private static readonly Color CardColour = new(0.16f, 0.55f, 0.95f);
    private static readonly Color CountdownColour = new(1f, 0.8f, 0.3f);
    private static readonly Vector2 CardSize = new(760f, 430f);
    private static readonly Vector2 CloseSize = new(52f, 52f);

    private GameObject? interstitial, video;
    private Text? interstitialTitle, countdown;
    private Action? closed, watched, skipped;
    private float videoSecondsLeft;

    public bool InterstitialShown => interstitial != null && interstitial.ActiveSelf;
    public bool VideoShown => video != null && video.ActiveSelf;
    public float VideoSecondsLeft => videoSecondsLeft;

    internal static DesktopAdOverlay Create(DesktopAdNetworks networks)
    {
        var canvas = UIBuilder.CreateCanvas(ObjectName, SortingOrder);
        DontDestroyOnLoad(canvas.GameObject);
        var overlay = canvas.GameObject.AddComponent<DesktopAdOverlay>();
        overlay.Build(canvas.Transform);
        return overlay;
    }

    private void Build(Transform root)
    {
        interstitial = Panel(root, "Interstitial");
        var card = UIBuilder.CreateButton(interstitial.Transform, "Card", "", () => clicked?.Invoke(), CardColour, CardSize, sprite: "rounded");
        interstitialTitle = UIBuilder.CreateText(card.Transform, "Title", "", 52, TextAnchor.MiddleCenter, Color.White, new Vector2(700f, 80f));
        UIBuilder.RectOf(interstitialTitle.GameObject).AnchoredPosition = new Vector2(0f, 50f);
        var line = UIBuilder.CreateText(card.Transform, "Body", "Desktop interstitial", 28, TextAnchor.MiddleCenter, new Color(0.9f, 0.95f, 1f), new Vector2(700f, 50f));
        UIBuilder.RectOf(line.GameObject).AnchoredPosition = new Vector2(0f, -40f);
        var close = UIBuilder.CreateButton(card.Transform, "Close", "X", CloseInterstitial, new Color(0f, 0f, 0f, 0.45f), CloseSize, 26, "circle");
        UIBuilder.RectOf(close.GameObject).Place(new Vector2(1f, 1f), new Vector2(-34f, -34f), CloseSize);

        video = Panel(root, "RewardedVideo");
        var play = UIBuilder.CreateImage(video.Transform, "Play", new Color(1f, 1f, 1f, 0.85f), "play", new Vector2(140f, 140f));
        UIBuilder.RectOf(play.GameObject).AnchoredPosition = new Vector2(0f, 60f);
        var title = UIBuilder.CreateText(video.Transform, "Title", "Rewarded video", 40, TextAnchor.MiddleCenter, Color.White, new Vector2(600f, 60f));
        UIBuilder.RectOf(title.GameObject).AnchoredPosition = new Vector2(0f, -60f);
        countdown = UIBuilder.CreateText(video.Transform, "Countdown", "", 28, TextAnchor.MiddleCenter, CountdownColour, new Vector2(600f, 50f));
        UIBuilder.RectOf(countdown.GameObject).AnchoredPosition = new Vector2(0f, -120f);
        var skip = UIBuilder.CreateButton(video.Transform, "Skip", "Skip (no reward)", SkipVideo, new Color(1f, 1f, 1f, 0.2f), new Vector2(240f, 56f), 22);
        UIBuilder.RectOf(skip.GameObject).Place(new Vector2(1f, 1f), new Vector2(-150f, -50f), new Vector2(240f, 56f));

        interstitial.SetActive(false);
        video.SetActive(false);
    }

    private Action? clicked;

    private static GameObject Panel(Transform root, string name)
    {
        var img = UIBuilder.CreateImage(root, name, Backdrop);
        UIBuilder.RectOf(img.GameObject).Stretch();
        return img.GameObject;
    }

    internal void ShowInterstitial(string network, Action onClosed, Action onClicked)
    {
        closed = onClosed;
        clicked = onClicked;
        interstitialTitle!.Value = "Advert from network " + network;
        interstitial!.SetActive(true);
    }

    /// <summary>The close button of the interstitial.</summary>
    public void CloseInterstitial()
    {
        if (!InterstitialShown) return;
        interstitial!.SetActive(false);
        var c = closed;
        closed = clicked = null;
        c?.Invoke();
    }

    internal void ShowVideo(float seconds, Action onWatched, Action onSkipped)
    {
        watched = onWatched;
        skipped = onSkipped;
        videoSecondsLeft = seconds;
        video!.SetActive(true);
        UpdateCountdown();
    }

    /// <summary>The skip button: the video closes without a reward.</summary>
    public void SkipVideo()
    {
        if (!VideoShown) return;
        var s = skipped;
        EndVideo();
        s?.Invoke();
    }

    internal void Advance(float dt)
    {
        if (!VideoShown) return;
        videoSecondsLeft -= dt;
        if (videoSecondsLeft > 0f) { UpdateCountdown(); return; }
        var w = watched;
        EndVideo();
        w?.Invoke();
    }

    private void EndVideo()
    {
        video!.SetActive(false);
        watched = skipped = null;
    }

    private void UpdateCountdown()
    {
        if (countdown is null) return;
        int seconds = (int)MathF.Ceiling(MathF.Max(videoSecondsLeft, 0f));
        countdown.Value = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
    }
}
