global using RlColor = Raylib_cs.Color;
