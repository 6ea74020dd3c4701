Console.WriteLine("Zuno content builder: nothing to build yet.");
