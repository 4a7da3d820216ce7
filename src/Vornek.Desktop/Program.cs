// Stand-in entry point until the window host lands; it only says so.
Console.Error.WriteLine("Vornek: the desktop window is not built yet.");
return 1;
