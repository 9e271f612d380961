/*
 * Passes the arguments and GameLauncher.Run to DesktopCommand.Run, whose result becomes the exit
 * code.
 */
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Hosting;

return DesktopCommand.Run(args, GameLauncher.Run);
