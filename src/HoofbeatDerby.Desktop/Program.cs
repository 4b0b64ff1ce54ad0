Console.WriteLine("Hoofbeat Derby");
