using System.Diagnostics;

namespace Derbyfield.Platform.Device;

/// <summary>Starts helper programs; tests swap in a recorder so nothing is really started.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts the process described by <paramref name="startInfo"/> and returns without waiting for it.</summary>
    /// <exception cref="System.ComponentModel.Win32Exception">The program is missing or cannot be started.</exception>
    void Launch(ProcessStartInfo startInfo);
}
