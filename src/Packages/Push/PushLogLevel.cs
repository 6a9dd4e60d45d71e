namespace StuntDrive.Packages.Push;

public enum PushLogLevel { None, Fatal, Error, Warn, Info, Debug, Verbose }
