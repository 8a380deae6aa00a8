/*
 * Starts the program; an ArgumentException ends it with code 2, a WindowUnavailableException with
 * code 1.
 */
using CrownChase.Desktop.Host;

try
{
    return DesktopProgram.Run(DesktopOptions.Parse(args));
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
catch (WindowUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
