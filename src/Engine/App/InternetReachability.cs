namespace StuntDrive.Engine;

/// <summary>What kind of network the machine has, as the settings say (nothing probes the network).</summary>
public enum InternetReachability { NotReachable, ViaCarrier, ViaLocalNetwork }
