Console.WriteLine("The desktop game is not assembled yet.");
return 1;
