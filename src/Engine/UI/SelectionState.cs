namespace StuntDrive.Engine.UI;

/// <summary>The look state of a <see cref="Selectable"/>, chosen by <see cref="Selectable.CurrentState"/>.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
