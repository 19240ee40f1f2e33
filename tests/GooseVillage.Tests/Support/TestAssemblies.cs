using System.Runtime.CompilerServices;
using GooseVillage.Game;

namespace GooseVillage.Tests.Support;

/// <summary>Registers the game, and the tests' own components that fixture scenes name, before any test runs.</summary>
static class TestAssemblies
{
    [ModuleInitializer]
    internal static void Register()
    {
        GameEntry.Register();
        ComponentTypes.Register(typeof(TestAssemblies).Assembly);
    }
}
