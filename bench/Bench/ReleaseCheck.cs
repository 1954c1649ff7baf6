using System.Diagnostics;
using System.Reflection;

namespace Bench;

/// <summary>Figures from code the compiler did not optimise measure the build, not the code, so such runs refuse.</summary>
static class ReleaseCheck
{
    public static string? Problem()
    {
        if (Debugger.IsAttached) return "a debugger is attached; benchmarks run without one";
        var assemblies = new[] { typeof(ReleaseCheck).Assembly, typeof(Engine.EngineHost).Assembly, typeof(Game.Start.GameStart).Assembly };
        var unoptimised = assemblies.Where(a => a.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true)
            .Select(a => a.GetName().Name).ToList();
        return unoptimised.Count == 0
            ? null
            : $"{string.Join(", ", unoptimised)} built without optimisation; run `dotnet run -c Release --project bench/Bench`";
    }
}
