/*
 * Gives typed access to the ad, social page and web view settings. Each property goes through
 * Value, which asks the running game's settings anew on every read, so nothing is cached here.
 * While no game runtime exists, the fallback given by the property is returned.
 */
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The ads framework's settings (under "values" in settings.json).</summary>
public static class AdsFrameworkSettings
{
    /// <summary>"on" makes the page interstitial hook show an interstitial (off: the hook shows nothing).</summary>
    public const string PageInterstitialsKey = "ads.page.interstitials";
    public const string TwitterPageKey = "ads.social.twitter";
    public const string InstagramPageKey = "ads.social.instagram";
    public const string NetBAppKeyKey = "ads.network.b.appkey";
    public const string WebViewClassKey = "webview.class";

    public const string DefaultNetBAppKey = "85460dcd";
    public const string DefaultWebViewClass = "com.stuntdrive.webview.WebViewActivity";

    private static string Value(string key, string fallback) =>
        GameRuntime.Current is { } runtime ? runtime.App.Settings.Get(key, fallback).Trim() : fallback;

    /// <summary>
    /// Compared in lower case after trimming, so " On " counts as on, as do "true" and "1"; other
    /// text means off.
    /// </summary>
    public static bool PageInterstitials => Value(PageInterstitialsKey, "off").ToLowerInvariant() is "on" or "true" or "1";
    public static string TwitterPage => Value(TwitterPageKey, "");
    public static string InstagramPage => Value(InstagramPageKey, "");
    public static string NetBAppKey => Value(NetBAppKeyKey, DefaultNetBAppKey);
    public static string WebViewClass => Value(WebViewClassKey, DefaultWebViewClass);
}
