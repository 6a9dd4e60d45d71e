namespace StuntDrive.Packages.WebView;

/// <summary>The native web-view activity's static operations, called by name.</summary>
public interface IWebViewPlugin
{
    /// <summary>Call the static <paramref name="method"/> of <paramref name="className"/> with text arguments.</summary>
    void CallStatic(string className, string method, params string[] arguments);
}
