/*
 * Parses the arguments, then exits with Report's status or runs the host.
 */
using Burrow.Desktop.Host;

var parsed = CommandLine.Parse(args);
if (CommandLine.Report(parsed, Console.Out, Console.Error) is int status) return status;
return new GameHost(parsed.Options!).Run();
