using System.Runtime.CompilerServices;

namespace StuntDrive.Engine;

/// <summary>
/// How serious a log line is; <see cref="Log.Level"/> drops lines below it (<c>None</c> drops all).
/// </summary>
public enum LogLevel { Debug, Info, Warning, Error, None }
