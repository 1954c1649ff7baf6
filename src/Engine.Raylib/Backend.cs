namespace Engine.Raylib; internal static class Backend { }
