Console.WriteLine("Orb Tubes");
