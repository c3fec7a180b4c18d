/*
 * Ties a world, a headless host, a scripted device and the input module together for input tests.
 * A test sets keys or axes on Device, calls Step to run a frame, then reads the input.
 */
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.Platform.Input.Devices;

namespace Derbyfield.Platform.Tests.Input;

/// <summary>A bare world on a headless host with one empty scene, a scripted input device and the input module.</summary>
internal sealed class InputRig : IDisposable
{
    public InputRig(bool drivingControls = false, double frameSeconds = 1.0 / 60.0)
    {
        World = new World();
        World.Scenes.Register(0, "Test", static _ => { });
        Host = new HeadlessHost(World, frameSeconds);
        Host.LoadFirstScene(0);
        Module = InputModule.Install(World, Device);
        // Driving stays null unless the caller asks for it.
        if (drivingControls)
            Driving = DrivingControls.Install(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Property initializers run before the constructor body, so the device already exists when
    /// InputModule.Install receives it.
    /// </summary>
    public ScriptedInputDevice Device { get; } = new();

    public InputModule Module { get; }

    public DrivingControls? Driving { get; }

    public ControlRegistry Controls => ControlRegistry.Of(World);

    public void Step() => Host.Step();

    public T Add<T>(string name = "control") where T : Component, new() => new GameObject(name).AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
