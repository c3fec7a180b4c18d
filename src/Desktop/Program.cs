using Derbyfield.Desktop;
using Derbyfield.Desktop.Raylib;

NativeHeap.Configure();
// The start-up benchmark's bare window is handled before anything of the game loads.
if (args is [BareWindow.Flag])
    return BareWindow.Run();
// Taken first, so a quit signal during the start saves and exits cleanly too.
using var signals = new QuitSignals();
return CommandLine.Run(args, (game, launch) => GameRunner.Run(game, launch, signals));
