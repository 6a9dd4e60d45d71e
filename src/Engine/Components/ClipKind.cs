using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>What kind of procedural sound a clip is, for backends that synthesise clips.</summary>
public enum ClipKind { Tone, EngineHum, Crash, Nitro, GearChange, MusicLoop, Click, Coin, Wind }
