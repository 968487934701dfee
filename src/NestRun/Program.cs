/*
 * Hands the arguments to the command line, with PlayCommand.Run as its way to play, and exits with
 * its code.
 */
using NestRun.Cli;

return new AppCommandLine(Console.Out, Console.Error, PlayCommand.Run).Run(args);
