namespace StuntDrive.Packages.WebView;

/// <summary>The native web-view activity's static operations, called by name.</summary>
public interface IWebViewPlugin
{
    void CallStatic(string className, string method, params string[] arguments);
}
