/*
 * Parses the arguments, then exits with 2 on a mistake, 0 after help, or the launcher's code.
 */
using Kestrun;
using Runehold.Desktop;

LaunchTrace.Mark("main");

var options = DesktopOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

return DesktopLauncher.Run(options);
