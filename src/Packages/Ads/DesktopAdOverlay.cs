using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Packages.Ads;

/// <summary>
/// What the desktop ad networks show: a full-screen interstitial with a close button, and a rewarded
/// video that counts down in unscaled time with a skip button (skipping gives no reward). One canvas
/// above the game, kept across scenes. While either shows it takes all input: Esc or Enter closes the
/// interstitial, Esc skips the video, as the key badges on their buttons say.
/// </summary>
public sealed class DesktopAdOverlay : ScriptBehaviour, IInputModal
{
    private const string CloseKey = "Esc";
    /// <summary>Name of the overlay's canvas object.</summary>
    public const string ObjectName = "AdNetworkOverlay";
    /// <summary>Canvas sorting order: above the game and the publisher overlay.</summary>
    public const int SortingOrder = 1100;

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.07f, 0.95f);
    private static readonly Color CardColour = new(0.16f, 0.55f, 0.95f);
    private static readonly Color CountdownColour = new(1f, 0.8f, 0.3f);
    private static readonly Vector2 CardSize = new(760f, 430f);
    private static readonly Vector2 CloseSize = new(64f, 64f);

    private GameObject? interstitial, video;
    private Text? interstitialTitle, countdown;
    private Action? closed, watched, skipped;
    private float videoSecondsLeft;

    /// <summary>Whether the interstitial card is on screen.</summary>
    public bool InterstitialShown => interstitial != null && interstitial.ActiveSelf;
    /// <summary>Whether a rewarded video is on screen.</summary>
    public bool VideoShown => video != null && video.ActiveSelf;
    /// <summary>Unscaled seconds until the video on screen rewards.</summary>
    public float VideoSecondsLeft => videoSecondsLeft;

    internal static DesktopAdOverlay Create(DesktopAdNetworks networks)
    {
        var canvas = new CanvasRoot { Name = ObjectName, SortingOrder = SortingOrder }.Build();
        DontDestroyOnLoad(canvas);
        var overlay = canvas.AddComponent<DesktopAdOverlay>();
        overlay.Build(canvas);
        GameRuntime.Require().Input.AddModal(overlay);
        return overlay;
    }

    /// <inheritdoc/>
    public bool TakesInput => !IsDestroyed && (InterstitialShown || VideoShown);

    /// <inheritdoc/>
    public int ModalOrder => SortingOrder;

    protected override void OnDestroy()
    {
        if (GameRuntime.Current is { } runtime) runtime.Input.RemoveModal(this);
    }

    private bool KeyDown(Key key) => GameRuntime.Require().Input.ModalKeyDown(this, key);

    protected override void OnUpdate()
    {
        // the video is built after the interstitial, so it is the one in front
        if (VideoShown) { if (KeyDown(Key.Escape)) SkipVideo(); }
        else if (InterstitialShown && (KeyDown(Key.Escape) || KeyDown(Key.Enter))) CloseInterstitial();
    }

    private void Build(GameObject root)
    {
        interstitial = new Panel
        {
            Name = "Interstitial", Color = Backdrop, Active = false,
            Children =
            {
                new PushButton
                {
                    Name = "Card", Color = CardColour, Size = CardSize, OnClick = () => clicked?.Invoke(),
                    Children =
                    {
                        new Label { Name = "Title", FontSize = 52, Position = new Vector2(0f, 50f), Size = new Vector2(700f, 80f), Into = t => interstitialTitle = t },
                        new Label { Name = "Body", TextKey = "ads.interstitial.body", FontSize = 28, Color = new Color(0.9f, 0.95f, 1f), Position = new Vector2(0f, -40f), Size = new Vector2(700f, 50f) },
                        new PushButton { Name = "Close", Text = "X", FontSize = 26, Sprite = "circle", Color = new Color(0f, 0f, 0f, 0.45f), Key = CloseKey, Anchor = Anchor.TopRight, Position = new Vector2(-40f, -40f), Size = CloseSize, OnClick = CloseInterstitial },
                    },
                },
            },
        }.Build(root);

        video = new Panel
        {
            Name = "RewardedVideo", Color = Backdrop, Active = false,
            Children =
            {
                new Picture { Name = "Play", Sprite = "play", Color = new Color(1f, 1f, 1f, 0.85f), Position = new Vector2(0f, 60f), Size = new Vector2(140f, 140f) },
                new Label { Name = "Title", TextKey = "ads.video.title", FontSize = 40, Position = new Vector2(0f, -60f), Size = new Vector2(600f, 60f) },
                new Label { Name = "Countdown", FontSize = 28, Color = CountdownColour, Position = new Vector2(0f, -120f), Size = new Vector2(600f, 50f), Into = t => countdown = t },
                new PushButton { Name = "Skip", TextKey = "ads.video.skip", FontSize = 22, Key = CloseKey, Color = new Color(1f, 1f, 1f, 0.2f), Anchor = Anchor.TopRight, Position = new Vector2(-150f, -60f), Size = new Vector2(240f, 76f), OnClick = SkipVideo },
            },
        }.Build(root);
    }

    private Action? clicked;

    internal void ShowInterstitial(string network, Action onClosed, Action onClicked)
    {
        closed = onClosed;
        clicked = onClicked;
        interstitialTitle!.Value = Texts.Format("ads.interstitial.title", network);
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
        countdown.Value = Texts.Format("ads.video.countdown", seconds);
    }
}
