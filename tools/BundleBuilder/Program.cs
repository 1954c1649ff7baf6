Console.WriteLine("BundleBuilder");
