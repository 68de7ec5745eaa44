using System.Runtime.CompilerServices;
using Patakha.Engine;

namespace Patakha.Game.Tests;

/// <summary>Every run of this test process, and every test that boots none, talks to fresh test doubles unless it is given services of its own.</summary>
static class TestDoubles
{
    [ModuleInitializer]
    internal static void Use() => Patakha.Engine.Services.MakeDefaultsWith(TestPlatform.NewServices);
}
