/*
 * Starts JitProfile before the runner; the runner's result becomes the exit code.
 */
using CrownChase.Headless;

JitProfile.Start(args);
return HeadlessRunner.Run(args, Console.Out, Console.Error);
