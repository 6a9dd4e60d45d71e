using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Push;

/// <summary>
/// The push service as it behaves on the desktop: posts are kept in a file in the data folder (or sent as
/// JSON to an http/https endpoint when the setting names one), a notification whose send time has passed
/// shows in an in-game tray while the game runs, and opening it calls the opened handler.
/// </summary>
public sealed class DesktopPushService : EngineSystem, IPushService
{
    /// <summary>
    /// Name of the file in the data folder that keeps identifiers and posts; a damaged one is moved aside and started
    /// afresh.
    /// </summary>
    public const string FileName = "notifications.json";
    /// <summary>Setting naming an http/https address that posts are sent to as JSON instead of the file.</summary>
    public const string EndpointKey = "push.endpoint";
    /// <summary>
    /// The format of a post's "send_after" time: <see cref="DateTime"/>'s universal full pattern, read with the
    /// invariant culture.
    /// </summary>
    public const string SendAfterFormat = "U";
    private const long MaxFileBytes = 1 << 20;
    private const int MaxKept = 100;
    private static readonly TimeSpan EndpointTimeout = TimeSpan.FromSeconds(10);
    private static readonly HttpClient Http = new() { Timeout = EndpointTimeout };
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly ConcurrentQueue<Action> mainThread = new();
    private PushStoreFile? file;
    private Action<PushNotification>? received;
    private Action<PushOpenedResult>? opened;
    private DesktopPushTray? tray;
    private readonly HashSet<string> announced = new();

    /// <summary>The service of the current runtime, created on first use.</summary>
    public static DesktopPushService Current => GameRuntime.Require().GetOrAddSystem<DesktopPushService>();

    /// <summary>The clock the service reads (universal time); tests pin it.</summary>
    public Func<DateTime> UtcClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>The log level last set with <see cref="SetLogLevel"/>.</summary>
    public PushLogLevel LogLevel { get; private set; }
    /// <summary>
    /// The on-screen level last set with <see cref="SetLogLevel"/> (nothing is shown on the desktop).
    /// </summary>
    public PushLogLevel VisualLevel { get; private set; }
    /// <summary>The application id given to <see cref="Init"/>, or null before.</summary>
    public string? AppId { get; private set; }
    /// <summary>The project number given to <see cref="Init"/>, or null before.</summary>
    public string? ProjectNumber { get; private set; }
    /// <summary>True once <see cref="Init"/> was called; due notifications show only then.</summary>
    public bool Initialised => AppId is not null;
    /// <summary>Whether the device has a push token; a device without one is "not recognised".</summary>
    public bool HasPushToken { get; set; } = true;

    /// <inheritdoc/>
    public event Action<string>? PermissionChanged;
    /// <inheritdoc/>
    public event Action<string>? SubscriptionChanged;
    /// <inheritdoc/>
    public event Action<string>? EmailSubscriptionChanged;

    private string FilePath => Path.Combine(Runtime.App.Settings.DataDirectory, FileName);

    /// <summary>
    /// The notifications posted and not yet opened, dismissed or cleared (reads the file on first use).
    /// </summary>
    public IReadOnlyList<StoredNotification> Posted => Load().Notifications;

    /// <inheritdoc/>
    public void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel) => (LogLevel, VisualLevel) = (logLevel, visualLevel);

    /// <summary>
    /// Start the service: the handlers are kept, the file is read (identifiers made if missing), and the permission
    /// and subscription events are raised at once, on the calling thread.
    /// </summary>
    public void Init(string appId, string projectNumber, Action<PushNotification> onReceived, Action<PushOpenedResult> onOpened)
    {
        AppId = appId;
        ProjectNumber = projectNumber;
        received = onReceived;
        opened = onOpened;
        Load();
        PermissionChanged?.Invoke("granted");
        SubscriptionChanged?.Invoke("subscribed");
        EmailSubscriptionChanged?.Invoke("none");
    }

    /// <summary>Nothing to do on the desktop: due notifications always show in the in-game tray.</summary>
    public void DisplayInFocusAsNotifications() { }

    /// <summary>Subscribed once initialised; the user identifier from the file.</summary>
    public (bool Subscribed, string UserId) GetPermissionSubscriptionState() => (Initialised, Load().UserId);

    /// <inheritdoc/>
    public void IdsAvailable(Action<string, string?> callback)
    {
        var f = Load();
        string? token = HasPushToken ? f.PushToken : null;
        mainThread.Enqueue(() => callback(f.UserId, token));
    }

    /// <summary>
    /// Post a notification. The post needs "contents" with an "en" text and a "send_after" time in
    /// <see cref="SendAfterFormat"/>; "data" is optional. It is kept in the file, or sent to the endpoint set under
    /// <see cref="EndpointKey"/>. A post missing either field, a file that cannot be written, or an endpoint that
    /// is not http/https or answers with an error ends in <paramref name="failure"/>; either callback comes on a
    /// later frame, on the main thread.
    /// </summary>
    public void PostNotification(IReadOnlyDictionary<string, object> post, Action<string> success, Action<string> failure)
    {
        if (!TryRead(post, out var stored, out var problem))
        {
            mainThread.Enqueue(() => failure(problem));
            return;
        }
        string endpoint = Runtime.App.Settings.Get(EndpointKey, "").Trim();
        if (endpoint.Length > 0) { SendToEndpoint(endpoint, post, stored.Id, success, failure); return; }

        var f = Load();
        f.Notifications.Add(stored);
        if (f.Notifications.Count > MaxKept) f.Notifications.RemoveRange(0, f.Notifications.Count - MaxKept);
        if (Save(f, out var error)) mainThread.Enqueue(() => success(stored.Id));
        else mainThread.Enqueue(() => failure(error));
    }

    /// <inheritdoc/>
    public void ClearNotifications()
    {
        var f = Load();
        DateTime now = UtcClock();
        if (f.Notifications.RemoveAll(n => n.SendAfterUtc <= now) > 0) Save(f, out _);
        tray?.Show(null);
    }

    private static bool TryRead(IReadOnlyDictionary<string, object> post, out StoredNotification stored, out string problem)
    {
        stored = new StoredNotification { Id = Guid.NewGuid().ToString("N") };
        problem = "";
        if (post.GetValueOrDefault("contents") is not IReadOnlyDictionary<string, string> contents || !contents.TryGetValue("en", out var text))
        {
            problem = "the post has no English contents";
            return false;
        }
        if (post.GetValueOrDefault("send_after") is not string sendAfter
            || !DateTime.TryParseExact(sendAfter, SendAfterFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var due))
        {
            problem = "the post has no send time";
            return false;
        }
        stored.Text = text;
        stored.SendAfterUtc = DateTime.SpecifyKind(due, DateTimeKind.Utc);
        if (post.GetValueOrDefault("data") is IReadOnlyDictionary<string, string> data) stored.Data = new Dictionary<string, string>(data);
        stored.Post = post.ToDictionary(p => p.Key, p => p.Value);
        return true;
    }

    private void SendToEndpoint(string endpoint, IReadOnlyDictionary<string, object> post, string id, Action<string> success, Action<string> failure)
    {
        if (!Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            mainThread.Enqueue(() => failure($"push endpoint '{endpoint}' is not an http or https address"));
            return;
        }
        _ = Task.Run(async () =>
        {
            try
            {
                using var response = await Http.PostAsJsonAsync(uri, post).ConfigureAwait(false);
                if (response.IsSuccessStatusCode) mainThread.Enqueue(() => success(id));
                else mainThread.Enqueue(() => failure($"HTTP {(int)response.StatusCode}"));
            }
            catch (Exception ex) { mainThread.Enqueue(() => failure(ex.Message)); }
        });
    }

    private PushStoreFile Load()
    {
        if (file is not null) return file;
        file = ReadFile() ?? new PushStoreFile();
        bool changed = false;
        if (file.UserId.Length == 0) { file.UserId = Guid.NewGuid().ToString(); changed = true; }
        if (file.PushToken.Length == 0) { file.PushToken = Guid.NewGuid().ToString("N"); changed = true; }
        if (changed) Save(file, out _);
        return file;
    }

    private PushStoreFile? ReadFile()
    {
        string path = FilePath;
        try
        {
            if (!SafeFile.Exists(path)) return null;
            // the one checked reader: a pipe or a device here is refused before it is opened
            return JsonSerializer.Deserialize<PushStoreFile>(SafeFile.ReadAllText(path, MaxFileBytes)) ?? throw new InvalidDataException("empty");
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!SafeFile.IsRegular(path))
            {
                Log.Error($"push: {FileName} is not a plain file ({ex.Message}); reminders are kept in memory only this run");
                return null;
            }
            string aside = FileKeyValueStore.KeepAside(path);
            Log.Error($"push: {FileName} is damaged ({ex.Message}); kept aside as {Path.GetFileName(aside)}, starting afresh");
            return null;
        }
    }

    private bool Save(PushStoreFile f, out string error)
    {
        error = "";
        string path = FilePath;
        try
        {
            SafeFile.WriteOutput(path, System.Text.Encoding.UTF8.GetBytes(JsonSerializer.Serialize(f, Json)));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            Log.Error($"push: could not save {FileName}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The tray's open button: the opened handler gets the notification, which is then gone.</summary>
    public void Open(StoredNotification n)
    {
        var f = Load();
        f.Notifications.RemoveAll(x => x.Id == n.Id);
        Save(f, out _);
        tray?.Show(NextDue());
        opened?.Invoke(new PushOpenedResult(ToNotification(n)));
    }

    /// <summary>The tray's dismiss button.</summary>
    public void Dismiss(StoredNotification n)
    {
        var f = Load();
        f.Notifications.RemoveAll(x => x.Id == n.Id);
        Save(f, out _);
        tray?.Show(NextDue());
    }

    private static PushNotification ToNotification(StoredNotification n) => new(n.Id, n.Text, n.Data, "Notification");

    private StoredNotification? NextDue()
    {
        if (file is null) return null;
        DateTime now = UtcClock();
        return file.Notifications.Where(n => n.SendAfterUtc <= now).OrderBy(n => n.SendAfterUtc).FirstOrDefault();
    }

    public override void Frame(float dt)
    {
        while (mainThread.TryDequeue(out var run))
        {
            try { run(); }
            catch (Exception ex) { Log.Error($"push callback failed: {ex.Message}"); }
        }
        if (!Initialised) return;
        var due = NextDue();
        if (due is null) return;
        if (announced.Add(due.Id)) received?.Invoke(ToNotification(due));
        if (tray == null) tray = DesktopPushTray.Create(this);
        if (tray!.Showing != due) tray.Show(due);
    }

    public override void ObjectDestroyed(GameObject go)
    {
        if (tray != null && tray.GameObject == go) tray = null;
    }
}
