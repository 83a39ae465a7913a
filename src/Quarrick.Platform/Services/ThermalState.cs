namespace Quarrick.Platform;

/// <summary>How hot the device reports itself, coolest first.</summary>
public enum ThermalState { None = 0, Light = 1, Moderate = 2, Severe = 3, Critical = 4, Emergency = 5, Shutdown = 6 }
