using System.Runtime.CompilerServices;

namespace Desktop.Tests;

/// <summary>
/// The game follows the system's language on a first start, and these tests assert its authored Chinese texts; so the
/// test host speaks Chinese to the game (and to every game it starts) unless a test asks for another language.
/// </summary>
internal static class ChineseByDefault
{
    [ModuleInitializer]
    internal static void Pin()
    {
        Environment.SetEnvironmentVariable("LC_ALL", null);
        Environment.SetEnvironmentVariable("LC_MESSAGES", "zh_CN.UTF-8");
    }
}
