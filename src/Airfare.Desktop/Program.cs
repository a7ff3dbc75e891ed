Console.WriteLine("Airfare: the desktop host is not built yet.");
return 0;
