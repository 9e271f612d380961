/*
 * Passes the arguments to Cli.Run and returns its result as exit code.
 */
using Lumecask.ArtForge;

return Cli.Run(args);
