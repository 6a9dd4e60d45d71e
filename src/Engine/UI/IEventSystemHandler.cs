using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Marker of every UI event handler interface; a component implementing one receives that event from
/// <see cref="UIEvents"/>.</summary>
public interface IEventSystemHandler { }
