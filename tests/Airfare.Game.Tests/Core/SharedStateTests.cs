using System.Reflection;
using Airfare.Game.Core;
using Airfare.Packages.Vehicles;
using Airfare.Platform;

namespace Airfare.Game.Tests.Core;

public sealed class SharedStateTests
{
    // Tools and tests run many games in one process, side by side: what a game keeps behind a static name
    // lives in an EngineLocal (one value per engine). A plain writable static would leak from one game
    // into the next, and make tests that run in parallel disturb each other.
    [Fact]
    public void Engine_Packages_Game_KeepNoWritableStatics()
    {
        // A creation counter taken with Interlocked: only the order within one game matters.
        string[] allowed = ["Airfare.Platform.UI.Canvas._nextOrder"];
        Assembly[] assemblies = [typeof(Engine).Assembly, typeof(CarController).Assembly, typeof(GameManager).Assembly];

        var writable = assemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(ThreadStaticAttribute)))
                .Select(f => t.FullName + "." + f.Name))
            .Except(allowed)
            .ToList();

        Assert.True(writable.Count == 0, "writable statics (use EngineLocal):\n" + string.Join('\n', writable));
    }
}
