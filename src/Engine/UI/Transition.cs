namespace StuntDrive.Engine.UI;

/// <summary>How a <see cref="Selectable"/> shows its state: not at all, or by tinting its target graphic from
/// <see cref="Selectable.Colors"/>.</summary>
public enum Transition { None, ColorTint }
