// Passes the arguments and both console writers to the launcher, whose result becomes the
// process's exit code.
return App.Cli.Launcher.Run(args, Console.Out, Console.Error);
