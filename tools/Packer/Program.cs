Console.WriteLine("packer");
