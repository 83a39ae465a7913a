using Quarrick.Platform;

namespace Quarrick.Desktop.Services;

/// <summary>The desktop has no heat or battery reports: T steps the thermal state (None up to Shutdown, then back
/// to None) and Y turns power-save mode on and off, as a device would report them.</summary>
public static class DeviceStateKeys
{
    public static void Poll()
    {
        if (Input.GetKeyDown(Key.T))
        {
            var next = Device.thermalState == ThermalState.Shutdown ? ThermalState.None : Device.thermalState + 1;
            Log.Info("Device: thermal state " + next);
            Device.thermalState = next;
        }
        if (Input.GetKeyDown(Key.Y))
        {
            Log.Info("Device: power-save mode " + (Device.isPowerSaveMode ? "off" : "on"));
            Device.isPowerSaveMode = !Device.isPowerSaveMode;
        }
    }
}
