Console.WriteLine("backend");
