Console.WriteLine("Zuno");
