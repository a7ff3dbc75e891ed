Console.WriteLine("{\"error\":\"no simulation commands yet\"}");
return 0;
