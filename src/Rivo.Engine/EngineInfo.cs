namespace Rivo.Engine; public static class EngineInfo { public const string Name = "Rivo.Engine"; }
