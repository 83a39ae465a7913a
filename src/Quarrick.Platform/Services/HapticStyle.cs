namespace Quarrick.Platform;

/// <summary>Strength of a haptic impact pulse.</summary>
public enum HapticStyle { Light, Medium, Heavy }
