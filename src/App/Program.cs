Console.WriteLine("game host");
