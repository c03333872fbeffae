Console.WriteLine("rivo");
