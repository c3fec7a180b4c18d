using Derbyfield.Desktop;

return CommandLine.Run(args, GameRunner.Run);
