using Derbyfield.Desktop;

return CommandLine.Build(GameRunner.Run).Parse(args).Invoke();
