using Derbyfield.Desktop;
using Derbyfield.Desktop.Raylib;

// The start-up benchmark's bare window is handled before anything of the game loads.
if (args is [BareWindow.Flag])
    return BareWindow.Run();
return CommandLine.Run(args, GameRunner.Run);
