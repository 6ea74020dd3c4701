// Opens a 768x1024 window, draws one frame with a line of text, says so on standard output and ends.
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
Raylib_cs.Raylib.InitWindow(768, 1024, "Zuno");
Raylib_cs.Raylib.BeginDrawing();
Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
Raylib_cs.Raylib.DrawText("Zuno", 300, 80, 80, Raylib_cs.Color.DarkGray);
Raylib_cs.Raylib.EndDrawing();
Console.WriteLine("First frame drawn");
Raylib_cs.Raylib.CloseWindow();
