using System.Text;

namespace StuntDrive.Engine.UI;

/// <summary>Whether a text wraps at its rectangle's width or lets lines run past it.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }
