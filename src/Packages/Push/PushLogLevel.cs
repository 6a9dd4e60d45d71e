namespace StuntDrive.Packages.Push;

/// <summary>How much the push service logs, from nothing to everything.</summary>
public enum PushLogLevel { None, Fatal, Error, Warn, Info, Debug, Verbose }
