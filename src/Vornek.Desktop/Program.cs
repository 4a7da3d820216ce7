using Vornek.Desktop.Render;

// Stand-in entry point until the command line lands; it only knows the render demo.
if (args.Length is 2 or 3 && args[0] == "--render-demo")
{
    // An optional WIDTHxHEIGHT checks other window sizes, e.g. 3840x2160.
    var size = args.Length == 3 ? args[2].Split('x').Select(int.Parse).ToArray() : [1280, 720];
    RenderDemo.Run(args[1], size[0], size[1]);
    return 0;
}
Console.Error.WriteLine("Vornek: the desktop window is not built yet. Try --render-demo out.png.");
return 1;
