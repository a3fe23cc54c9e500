/*
 * Hands the command-line arguments to Cli.Run and returns its result as the process exit code.
 */
using AssetForge;

return Cli.Run(args);
