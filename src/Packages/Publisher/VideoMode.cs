using System.Globalization;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Publisher;

/// <summary>How the desktop SDK treats rewarded videos.</summary>
public enum VideoMode
{
    /// <summary>An overlay counts down; finishing it reports the video as watched, skipping it does not.</summary>
    Normal,
    /// <summary>Reported as watched right away, nothing shown.</summary>
    CompleteAtOnce,
    /// <summary>No video is ever available: nothing shown, nothing reported.</summary>
    Never,
}
