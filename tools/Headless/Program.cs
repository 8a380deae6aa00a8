using CrownChase.Headless;

return HeadlessRunner.Run(args, Console.Out, Console.Error);
