/*
 * Runs DesktopApp on the command line; its result becomes the exit code.
 */
using Rotorwing.Desktop.Running;

return DesktopApp.Run(args, Console.Out, Console.Error);
