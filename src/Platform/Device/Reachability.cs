namespace Stagebeat.Platform;

/// <summary>Whether the network can be reached, and how.</summary>
public enum Reachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
