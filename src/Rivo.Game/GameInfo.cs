namespace Rivo.Game; public static class GameInfo { public const string Name = "Rivo"; }
